using Vorlant.Engine.Preferences;

namespace Vorlant.Services;

public sealed partial class PreferencesService
{
    /// <summary>A flag stored as 1 or 0; any non-zero integer reads true, an absent key false. Writing saves the store.</summary>
    public sealed class BoolProperty : Property<bool>
    {
        /// <summary>Binds the property to <paramref name="key"/>.</summary>
        public BoolProperty(IPreferencesStore store, string key) : base(store, key)
        {
        }

        /// <inheritdoc />
        public override bool Value
        {
            get => Store.HasKey(Key) && Store.GetInt(Key) != 0;
            set
            {
                Store.SetInt(Key, value ? 1 : 0);
                Store.Save();
            }
        }
    }
}
