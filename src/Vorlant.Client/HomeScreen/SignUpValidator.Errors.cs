using Vorlant.Engine.Localization;

namespace Vorlant.HomeScreen;

public sealed partial class SignUpValidator
{
    /// <summary>The five texts of the validator's failures (scene data).</summary>
    /// <param name="EmptyEmailError">No e-mail was typed.</param>
    /// <param name="InvalidEmailError">The e-mail is not of the form local@domain.ending.</param>
    /// <param name="EmptyPasswordError">No password was typed.</param>
    /// <param name="PasswordNotMatchError">The confirmation differs from the password.</param>
    /// <param name="PasswordNotMeetPolicy">The password misses a character class or the length.</param>
    public sealed record Errors(
        LocalizedString EmptyEmailError,
        LocalizedString InvalidEmailError,
        LocalizedString EmptyPasswordError,
        LocalizedString PasswordNotMatchError,
        LocalizedString PasswordNotMeetPolicy);
}
