using Vorlant.Client.Testing;
using Vorlant.DevServices.Accounts;
using Vorlant.Services;

namespace Vorlant.IntegrationTests.Support;

/// <summary>Accounts made through the client's own account service.</summary>
internal static class Accounts
{
    public const string Password = "Secret#123";

    /// <summary>A new e-mail address, unique across the tests of one services instance.</summary>
    public static string NewEmail() => $"p{Guid.NewGuid():N}@example.org";

    /// <summary>Signs up, confirms with the mailed code and signs in, all through <see cref="AuthService"/>.</summary>
    public static async Task SignUpAndSignIn(this AuthService auth, DevServicesFixture services, string email)
    {
        await auth.SignUp(email, Password);
        await auth.ConfirmSignUp(email, services.Host.Mailbox.LatestCode(email, DevMailKind.SignUp)!);
        await auth.SignIn(email, Password);
    }
}
