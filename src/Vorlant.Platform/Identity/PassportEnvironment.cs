namespace Vorlant.Platform.Identity;

/// <summary>Where one environment of the wallet service has its login page and its code exchange.</summary>
/// <param name="LoginAddress">The login page, opened in the system browser.</param>
/// <param name="TokenAddress">The code exchange, posted to directly.</param>
public sealed record PassportEnvironment(Uri LoginAddress, Uri TokenAddress);
