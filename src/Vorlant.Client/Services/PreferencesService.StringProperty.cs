using Vorlant.Engine.Preferences;

namespace Vorlant.Services;

public sealed partial class PreferencesService
{
    /// <summary>A text; null when absent. Writing saves the store.</summary>
    public sealed class StringProperty : Property<string?>
    {
        /// <summary>Binds the property to <paramref name="key"/>.</summary>
        public StringProperty(IPreferencesStore store, string key) : base(store, key)
        {
        }

        /// <inheritdoc />
        public override string? Value
        {
            get => Store.HasKey(Key) ? Store.GetString(Key) : null;
            set
            {
                Store.SetString(Key, value ?? string.Empty);
                Store.Save();
            }
        }
    }
}
