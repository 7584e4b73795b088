using Vorlant.Api.Services;
using Vorlant.DevServices.Accounts;
using Vorlant.DevServices.Wallets;

namespace Vorlant.DevServices.State;

/// <summary>Everything the stand-in services remember: accounts, sessions, wallets and player profiles.</summary>
/// <remarks>Calls arrive on many threads: every read or change happens while holding <see cref="Gate"/>.</remarks>
public sealed class DevWorld
{
    /// <summary>The one lock over the whole world.</summary>
    public object Gate { get; } = new();

    /// <summary>Accounts of the authentication service.</summary>
    public AccountBook Accounts { get; } = new();

    /// <summary>Signed-in sessions.</summary>
    public SessionBook Sessions { get; } = new();

    /// <summary>The wallet service's wallets, login codes and access tokens.</summary>
    public WalletBook Wallets { get; } = new();

    /// <summary>Player profiles by player id (the account id).</summary>
    public Dictionary<string, PlayerData> Players { get; } = new(StringComparer.Ordinal);
}
