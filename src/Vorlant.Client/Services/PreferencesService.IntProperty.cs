using Vorlant.Engine.Preferences;

namespace Vorlant.Services;

public sealed partial class PreferencesService
{
    /// <summary>An integer; 0 when absent. Writing saves the store.</summary>
    public sealed class IntProperty : Property<int>
    {
        /// <summary>Binds the property to <paramref name="key"/>.</summary>
        public IntProperty(IPreferencesStore store, string key) : base(store, key)
        {
        }

        /// <inheritdoc />
        public override int Value
        {
            get => Store.HasKey(Key) ? Store.GetInt(Key) : 0;
            set
            {
                Store.SetInt(Key, value);
                Store.Save();
            }
        }
    }
}
