using Vorlant.Engine.Preferences;

namespace Vorlant.Services;

public sealed partial class PreferencesService
{
    /// <summary>A typed value stored under one fixed key.</summary>
    public abstract class Property<T>
    {
        private readonly string _key;

        /// <summary>Binds the property to <paramref name="key"/> of <paramref name="store"/>.</summary>
        protected Property(IPreferencesStore store, string key)
        {
            Store = store;
            _key = key;
        }

        /// <summary>The typed value; reading an absent key gives the type's empty value.</summary>
        public abstract T Value { get; set; }

        /// <summary>The store key.</summary>
        protected string Key => _key;

        /// <summary>The store the value lives in.</summary>
        protected IPreferencesStore Store { get; }

        /// <summary>Deletes the key and, when <paramref name="save"/> is set, saves the store.</summary>
        public void Clear(bool save)
        {
            Store.DeleteKey(_key);
            if (save)
            {
                Store.Save();
            }
        }
    }
}
