using System.Text.Json;
using Vorlant.DevServices.Accounts;

namespace Vorlant.DevServices.State;

/// <summary>The persisted form of the world: accounts, sessions (token hashes only), wallets and profiles.</summary>
public sealed record WorldSnapshot(
    IReadOnlyList<Account> Accounts,
    IReadOnlyList<TokenSession> Sessions,
    IReadOnlyDictionary<string, string> Wallets,
    IReadOnlyList<JsonElement> Players);
