using Vorlant.Engine.Localization;
using Vorlant.HomeScreen.UI;

namespace Vorlant.HomeScreen;

/// <summary>The home screen's own string table and the entries its scene data names.</summary>
public static class HomeScreenTexts
{
    /// <summary>The table's name.</summary>
    public const string Table = "Home Screen";

    /// <summary>The splash text while the home screen loads.</summary>
    public static LocalizedString StartMessage => Entry("start_message");

    /// <summary>The sign-up validator's five texts.</summary>
    public static SignUpValidator.Errors SignUpValidatorErrors => new(
        Entry("empty_email"), Entry("invalid_email"), Entry("empty_password"), Entry("password_not_match"), Entry("password_policy"));

    /// <summary>The sign-in group's own e-mail check messages.</summary>
    public static SignPresentersGroup.EmailErrors SignInEmailErrors => new(Entry("empty_email"), Entry("invalid_email"), Entry("empty_password"));

    /// <summary>The second reset step's line; its "email" argument is where the code went.</summary>
    public static LocalizedString ResetCodeSent => Entry("reset_code_sent");

    private static LocalizedString Entry(string key) => new(Table, key);
}
