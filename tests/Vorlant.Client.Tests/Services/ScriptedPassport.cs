/*
 * Plays both the wallet SDK and the passport it yields: initialising returns this same object by
 * default, so later calls land in one shared list. An operation first notes itself there, then
 * returns the task of its hook if one is set, or a completed default. Hooks are looked up at the
 * time of the call, so a test can change them between calls.
 */
using Vorlant.Platform.Identity;

namespace Vorlant.Tests.Services;

/// <summary>
/// A wallet-login SDK whose every operation the test scripts; it records the operations in order. Unscripted
/// operations succeed (no saved credentials, a fixed access token).
/// </summary>
internal sealed class ScriptedPassport : IPassportSdk, IPassport
{
    private readonly List<string> _calls = [];

    public IReadOnlyList<string> Calls => _calls;

    public List<PassportSettings> Initializations { get; } = [];

    public Func<Task<IPassport>>? OnInitialize { get; set; }

    public Func<Task<bool>>? OnLogIn { get; set; }

    public Func<Task<bool>>? OnHasSavedCredentials { get; set; }

    public Func<Task>? OnLogOut { get; set; }

    public Func<Task>? OnConnectEvmProvider { get; set; }

    public Func<Task<string>>? OnGetAccessToken { get; set; }

    public Task<IPassport> Initialize(PassportSettings settings)
    {
        _calls.Add("initialize");
        // Noted before the hook runs, so a failed or pending initialisation is counted too.
        Initializations.Add(settings);
        return OnInitialize?.Invoke() ?? Task.FromResult<IPassport>(this);
    }

    public Task<bool> LogIn(bool reuseSavedCredentials, TimeSpan? timeout)
    {
        // Tests compare this text exactly: five minutes print as 00:05:00, and a null timeout as
        // none.
        _calls.Add($"log in (reuse {reuseSavedCredentials}, timeout {timeout?.ToString() ?? "none"})");
        return OnLogIn?.Invoke() ?? Task.FromResult(true);
    }

    public Task<bool> HasSavedCredentials()
    {
        _calls.Add("has saved credentials");
        return OnHasSavedCredentials?.Invoke() ?? Task.FromResult(false);
    }

    public Task LogOut(bool hard)
    {
        _calls.Add($"log out (hard {hard})");
        return OnLogOut?.Invoke() ?? Task.CompletedTask;
    }

    public Task ConnectEvmProvider()
    {
        _calls.Add("connect");
        return OnConnectEvmProvider?.Invoke() ?? Task.CompletedTask;
    }

    public Task<IReadOnlyList<string>> RequestEvmAccounts()
    {
        // This operation has no hook, so it succeeds with one fixed account.
        _calls.Add("request accounts");
        return Task.FromResult<IReadOnlyList<string>>(["0xabc"]);
    }

    public Task<string> GetAccessToken()
    {
        _calls.Add("access token");
        return OnGetAccessToken?.Invoke() ?? Task.FromResult("wallet-access-token");
    }
}
