using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;

namespace Vorlant.HomeScreen.Layout;

/// <summary>Builds the sign-in group and its screens, the landing screen first.</summary>
public static class SignScreensBuilder
{
    private const float Left = 140;
    private const float Width = 800;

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
        var groupRect = Place.FillChild(parent, nameof(SignPresentersGroup));
        var group = HomeBlocks.StartHidden(UiBlocks.Fadeable(groupRect).GameObject.AddComponent<SignPresentersGroup>());
        group.Errors = HomeScreenTexts.SignInEmailErrors;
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
        group.Presenters = [screens.Landing, screens.SignIn, screens.EmailSignIn, screens.SignUp, screens.ResetStep1, screens.ResetStep2];
        return screens;
    }

    private static LandingPresenter Landing(Component parent)
    {
        var landing = HomeBlocks.Screen<LandingPresenter>(parent, "Vorlant");
        HomeBlocks.Text(landing, "Welcome", 90, 460, 900, 200, "Sign in to start playing", 56f);
        landing.Configure(
            Button(landing, "EmailSignUpButton", 800, "Sign up with e-mail"),
            Button(landing, "SignInButton", 980, "Sign in"),
            Button(landing, "GuestSignInButton", 1160, "Play as guest"),
            Button(landing, "ImmutableSignInButton", 1340, "Sign in with wallet"),
            UiBlocks.Spinner(landing, 20, 1165, HomeBlocks.SpinnerColor));
        return landing;
    }

    private static SignInPresenter SignIn(Component parent)
    {
        var signIn = HomeBlocks.Screen<SignInPresenter>(parent, "Sign in");
        signIn.Configure(
            Button(signIn, "EmailSignInButton", 800, "With e-mail"),
            Button(signIn, "ImmutableSignInButton", 980, "With wallet"),
            Button(signIn, "SignUpButton", 1300, "Sign up"));
        return signIn;
    }

    private static EmailSignInPresenter EmailSignIn(Component parent)
    {
        var screen = HomeBlocks.Screen<EmailSignInPresenter>(parent, "Sign in with e-mail");
        screen.Configure(
            HomeBlocks.Input(screen, "EmailInput", Left, 600, Width, "E-mail", InputContentType.EmailAddress),
            HomeBlocks.Input(screen, "PasswordInput", Left, 760, Width, "Password", InputContentType.Password),
            Button(screen, "SignInButton", 960, "Sign in"),
            Button(screen, "SignUpButton", 1300, "Sign up"),
            Button(screen, "ResetPasswordButton", 1480, "Forgot password"),
            UiBlocks.Spinner(screen, 20, 965, HomeBlocks.SpinnerColor));
        return screen;
    }

    private static SignUpPresenter SignUp(Component parent)
    {
        var screen = HomeBlocks.Screen<SignUpPresenter>(parent, "Sign up");
        var details = UiBlocks.Fadeable(Place.TopLeftChild(screen, "SignUpPanel", 0, 560, 1080, 900));
        var code = UiBlocks.Fadeable(Place.TopLeftChild(screen, "ConfirmEmailPanel", 0, 560, 1080, 900));
        HomeBlocks.Text(code, "CodeHint", 90, 0, 900, 140, "Enter the code we sent to your e-mail", 48f);
        screen.Configure(new SignUpPresenter.Parts(
            details,
            HomeBlocks.Input(details, "EmailInput", Left, 40, Width, "E-mail", InputContentType.EmailAddress),
            HomeBlocks.Input(details, "PasswordInput", Left, 200, Width, "Password", InputContentType.Password),
            HomeBlocks.Input(details, "ConfirmPasswordInput", Left, 360, Width, "Repeat password", InputContentType.Password),
            Button(details, "SignUpButton", 560, "Sign up"),
            UiBlocks.Spinner(details, 20, 565, HomeBlocks.SpinnerColor),
            code,
            HomeBlocks.Input(code, "CodeInput", Left, 200, Width, "Code", InputContentType.Standard),
            Button(code, "ConfirmButton", 400, "Confirm"),
            UiBlocks.Spinner(code, 20, 405, HomeBlocks.SpinnerColor),
            [Button(details, "SignInButton", 740, "I have an account"), Button(code, "SignInButton", 740, "I have an account")]));
        return screen;
    }

    private static ResetPasswordStep1Presenter ResetStep1(Component parent)
    {
        var screen = HomeBlocks.Screen<ResetPasswordStep1Presenter>(parent, "Reset password");
        HomeBlocks.Text(screen, "Hint", 90, 440, 900, 140, "We will send a code to your e-mail", 48f);
        screen.Configure(
            HomeBlocks.Input(screen, "EmailInput", Left, 640, Width, "E-mail", InputContentType.EmailAddress),
            Button(screen, "ResetButton", 840, "Send code"),
            Button(screen, "BackButton", 1300, "Back"),
            UiBlocks.Spinner(screen, 20, 845, HomeBlocks.SpinnerColor));
        return screen;
    }

    private static ResetPasswordStep2Presenter ResetStep2(Component parent)
    {
        var screen = HomeBlocks.Screen<ResetPasswordStep2Presenter>(parent, "New password");
        screen.Configure(
            HomeBlocks.Text(screen, "Description", 90, 420, 900, 160, string.Empty, 44f),
            HomeScreenTexts.ResetCodeSent,
            HomeBlocks.Input(screen, "CodeInput", Left, 620, Width, "Code", InputContentType.Standard),
            HomeBlocks.Input(screen, "PasswordInput", Left, 780, Width, "New password", InputContentType.Password),
            HomeBlocks.Input(screen, "ConfirmPasswordInput", Left, 940, Width, "Repeat password", InputContentType.Password),
            Button(screen, "ResetButton", 1140, "Reset password"),
            Button(screen, "BackButton", 1480, "Back"),
            UiBlocks.Spinner(screen, 20, 1145, HomeBlocks.SpinnerColor));
        return screen;
    }

    private static Button Button(Component parent, string name, float y, string caption) =>
        UiBlocks.Button(parent, name, Left, y, Width, 130, caption, HomeBlocks.ButtonColor);
}
