/*
 * Builds the sign-in group and its six screens, and returns them together in a record. Build
 * creates a hidden group that fills the parent, then the screens as its children, then a spinner
 * above them, and finally gives the group the list of screens. Each private method follows one
 * pattern: make the screen, create its controls, pass them to Configure by position, return it.
 * Moving between screens and reacting to clicks is left to the group and the presenters.
 */
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;

namespace Vorlant.HomeScreen.Layout;

/// <summary>Builds the sign-in group and its screens, the landing screen first.</summary>
public static class SignScreensBuilder
{
    /// <summary>The sign-in group's objects.</summary>
    public sealed record Screens(
        SignPresentersGroup Group,
        LandingPresenter Landing,
        SignInPresenter SignIn,
        EmailSignInPresenter EmailSignIn,
        SignUpPresenter SignUp,
        ResetPasswordStep1Presenter ResetStep1,
        ResetPasswordStep2Presenter ResetStep2);

    /// <summary>Builds the group under <paramref name="parent"/>.</summary>
    public static Screens Build(Component parent)
    {
        // The group's rectangle fills the parent and is the parent of every screen, so hiding the
        // group hides whichever screen is open.
        var groupRect = Place.FillChild(parent, nameof(SignPresentersGroup));
        var group = HomeBlocks.StartHidden(UiBlocks.Fadeable(groupRect).GameObject.AddComponent<SignPresentersGroup>());
        group.Errors = HomeScreenTexts.SignInEmailErrors;
        // Arguments are evaluated left to right, so the screens become children in this order,
        // with landing lowest.
        var screens = new Screens(
            group,
            Landing(groupRect),
            SignIn(groupRect),
            EmailSignIn(groupRect),
            SignUp(groupRect),
            ResetStep1(groupRect),
            ResetStep2(groupRect));
        // Above the screens, so the wallet spinner shows whichever screen started the sign-in.
        group.ImmutableProgressIcon = UiBlocks.Spinner(groupRect, 490, 1700, HomeBlocks.SpinnerColor);
        // The group learns of its screens only through this list. A new screen needs an entry here
        // as well as in the record, or it is built without the group knowing it. The order matches
        // the record, landing first.
        group.Presenters = [screens.Landing, screens.SignIn, screens.EmailSignIn, screens.SignUp, screens.ResetStep1, screens.ResetStep2];
        return screens;
    }

    private static LandingPresenter Landing(Component parent)
    {
        var landing = HomeBlocks.Screen<LandingPresenter>(parent, "Vorlant");
        HomeBlocks.Text(landing, "Welcome", 90, 460, 900, 200, "Sign in to start playing", 56f);
        // The four buttons stand 180 apart, from 800 to 1340. The spinner at 1165 belongs to the
        // guest button at 1160; signing in by wallet uses the group's spinner instead, so there is
        // none beside that button.
        landing.Configure(
            HomeBlocks.FormButton(landing, "EmailSignUpButton", 800, "Sign up with e-mail"),
            HomeBlocks.FormButton(landing, "SignInButton", 980, "Sign in"),
            HomeBlocks.FormButton(landing, "GuestSignInButton", 1160, "Play as guest"),
            HomeBlocks.FormButton(landing, "ImmutableSignInButton", 1340, "Sign in with wallet"),
            UiBlocks.Spinner(landing, 20, 1165, HomeBlocks.SpinnerColor));
        return landing;
    }

    private static SignInPresenter SignIn(Component parent)
    {
        var signIn = HomeBlocks.Screen<SignInPresenter>(parent, "Sign in");
        // There is no spinner here: the e-mail button has a screen of its own with one, and the
        // wallet button relies on the group's. The sign-up button stands apart at 1300 because it
        // leads away from signing in.
        signIn.Configure(
            HomeBlocks.FormButton(signIn, "EmailSignInButton", 800, "With e-mail"),
            HomeBlocks.FormButton(signIn, "ImmutableSignInButton", 980, "With wallet"),
            HomeBlocks.FormButton(signIn, "SignUpButton", 1300, "Sign up"));
        return signIn;
    }

    private static EmailSignInPresenter EmailSignIn(Component parent)
    {
        var screen = HomeBlocks.Screen<EmailSignInPresenter>(parent, "Sign in with e-mail");
        // Two inputs 160 apart come first, then the sign-in button at 960 with its spinner at 965.
        // The two buttons that lead elsewhere follow from 1300 on. E-mail and password are both
        // inputs, so swapping those arguments would compile.
        screen.Configure(
            HomeBlocks.Input(screen, "EmailInput", HomeBlocks.FormLeft, 600, HomeBlocks.FormWidth, "E-mail", InputContentType.EmailAddress),
            HomeBlocks.Input(screen, "PasswordInput", HomeBlocks.FormLeft, 760, HomeBlocks.FormWidth, "Password", InputContentType.Password),
            HomeBlocks.FormButton(screen, "SignInButton", 960, "Sign in"),
            HomeBlocks.FormButton(screen, "SignUpButton", 1300, "Sign up"),
            HomeBlocks.FormButton(screen, "ResetPasswordButton", 1480, "Forgot password"),
            UiBlocks.Spinner(screen, 20, 965, HomeBlocks.SpinnerColor));
        return screen;
    }

    private static SignUpPresenter SignUp(Component parent)
    {
        var screen = HomeBlocks.Screen<SignUpPresenter>(parent, "Sign up");
        // The details and the code step lie over the same area, and the presenter receives both
        // panels to switch between them. Positions inside are relative: the confirm button at 400
        // appears at 560 + 400 = 960 on the screen.
        var details = UiBlocks.Fadeable(Place.TopLeftChild(screen, "SignUpPanel", 0, 560, 1080, 900));
        var code = UiBlocks.Fadeable(Place.TopLeftChild(screen, "ConfirmEmailPanel", 0, 560, 1080, 900));
        HomeBlocks.Text(code, "CodeHint", 90, 0, 900, 140, "Enter the code we sent to your e-mail", 48f);
        // The last part is an array because each panel has its own button back to signing in, so
        // the player can leave at either step. Both are at 560 + 740 = 1300, the height of the
        // sign-up button on the sign-in screens. Each step likewise has its own spinner, which
        // fades with its panel.
        screen.Configure(new SignUpPresenter.Parts(
            details,
            HomeBlocks.Input(details, "EmailInput", HomeBlocks.FormLeft, 40, HomeBlocks.FormWidth, "E-mail", InputContentType.EmailAddress),
            HomeBlocks.Input(details, "PasswordInput", HomeBlocks.FormLeft, 200, HomeBlocks.FormWidth, "Password", InputContentType.Password),
            HomeBlocks.Input(details, "ConfirmPasswordInput", HomeBlocks.FormLeft, 360, HomeBlocks.FormWidth, "Repeat password", InputContentType.Password),
            HomeBlocks.FormButton(details, "SignUpButton", 560, "Sign up"),
            UiBlocks.Spinner(details, 20, 565, HomeBlocks.SpinnerColor),
            code,
            HomeBlocks.Input(code, "CodeInput", HomeBlocks.FormLeft, 200, HomeBlocks.FormWidth, "Code", InputContentType.Standard),
            HomeBlocks.FormButton(code, "ConfirmButton", 400, "Confirm"),
            UiBlocks.Spinner(code, 20, 405, HomeBlocks.SpinnerColor),
            [HomeBlocks.FormButton(details, "SignInButton", 740, "I have an account"), HomeBlocks.FormButton(code, "SignInButton", 740, "I have an account")]));
        return screen;
    }

    private static ResetPasswordStep1Presenter ResetStep1(Component parent)
    {
        var screen = HomeBlocks.Screen<ResetPasswordStep1Presenter>(parent, "Reset password");
        HomeBlocks.Text(screen, "Hint", 90, 440, 900, 140, "We will send a code to your e-mail", 48f);
        // Asks only for the address; the code and the new password belong to the second step's
        // screen. The hint ends at 440 + 140 = 580, which leaves 60 above the input.
        screen.Configure(
            HomeBlocks.Input(screen, "EmailInput", HomeBlocks.FormLeft, 640, HomeBlocks.FormWidth, "E-mail", InputContentType.EmailAddress),
            HomeBlocks.FormButton(screen, "ResetButton", 840, "Send code"),
            HomeBlocks.FormButton(screen, "BackButton", 1300, "Back"),
            UiBlocks.Spinner(screen, 20, 845, HomeBlocks.SpinnerColor));
        return screen;
    }

    private static ResetPasswordStep2Presenter ResetStep2(Component parent)
    {
        var screen = HomeBlocks.Screen<ResetPasswordStep2Presenter>(parent, "New password");
        // The description is created empty, and its text is passed separately as the next
        // argument, so the presenter decides when and how to fill it. As the first argument it is
        // also the first child. It ends at 420 + 160 = 580, and the three inputs follow from 620
        // at steps of 160. The code input is plain text, while both password inputs use the
        // password type.
        screen.Configure(
            HomeBlocks.Text(screen, "Description", 90, 420, 900, 160, string.Empty, 44f),
            HomeScreenTexts.ResetCodeSent,
            HomeBlocks.Input(screen, "CodeInput", HomeBlocks.FormLeft, 620, HomeBlocks.FormWidth, "Code", InputContentType.Standard),
            HomeBlocks.Input(screen, "PasswordInput", HomeBlocks.FormLeft, 780, HomeBlocks.FormWidth, "New password", InputContentType.Password),
            HomeBlocks.Input(screen, "ConfirmPasswordInput", HomeBlocks.FormLeft, 940, HomeBlocks.FormWidth, "Repeat password", InputContentType.Password),
            HomeBlocks.FormButton(screen, "ResetButton", 1140, "Reset password"),
            HomeBlocks.FormButton(screen, "BackButton", 1480, "Back"),
            UiBlocks.Spinner(screen, 20, 1145, HomeBlocks.SpinnerColor));
        return screen;
    }
}
