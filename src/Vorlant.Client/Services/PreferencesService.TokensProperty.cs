using System.Text.Json;
using Serilog;
using Vorlant.Engine.Preferences;

namespace Vorlant.Services;

public sealed partial class PreferencesService
{
    /// <summary>
    /// The sign-in tokens as one compact JSON object; null when absent or unreadable.
    /// Writing does not save the store.
    /// </summary>
    public sealed class TokensProperty : Property<Data.Tokens?>, Data.Sources.Tokens.IStoredTokens
    {
        private readonly ILogger _logger;

        /// <summary>Binds the property to <paramref name="key"/>.</summary>
        public TokensProperty(IPreferencesStore store, string key, ILogger logger) : base(store, key)
        {
            _logger = logger;
        }

        /// <inheritdoc />
        public override Data.Tokens? Value
        {
            get
            {
                if (!Store.HasKey(Key))
                {
                    return null;
                }

                try
                {
                    return JsonSerializer.Deserialize<Data.Tokens>(Store.GetString(Key) ?? "null");
                }
                catch (JsonException)
                {
                    // The text itself may hold a token: name the key, never the content.
                    _logger.Warning("The stored {Key} are unreadable and are treated as none", Key);
                    return null;
                }
            }
            set => Store.SetString(Key, JsonSerializer.Serialize(value));
        }
    }
}
