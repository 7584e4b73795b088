namespace Vorlant.Platform.Identity;

/// <summary>The wallet-login SDK's entry point: makes an initialised SDK instance from its settings.</summary>
public interface IPassportSdk
{
    /// <summary>Initialises an SDK instance.</summary>
    /// <exception cref="PassportException">The settings cannot be used.</exception>
    Task<IPassport> Initialize(PassportSettings settings);
}
