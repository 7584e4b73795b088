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
        var groupRect = Place.FillChild(parent, nameof(SignPresentersGroup));
        var group = HomeBlocks.StartHidden(UiBlocks.Fadeable(groupRect).GameObject.AddComponent<SignPresentersGroup>());
        var landing = HomeBlocks.Screen<LandingPresenter>(groupRect, "Vorlant");
        HomeBlocks.Text(landing, "Welcome", 90, 760, 900, 200, "Sign in to start playing", 56f);
        var screens = new Screens(
            group,
            landing,
            HomeBlocks.Screen<SignInPresenter>(groupRect, "Sign in"),
            HomeBlocks.Screen<EmailSignInPresenter>(groupRect, "Sign in with e-mail"),
            HomeBlocks.Screen<SignUpPresenter>(groupRect, "Sign up"),
            HomeBlocks.Screen<ResetPasswordStep1Presenter>(groupRect, "Reset password"),
            HomeBlocks.Screen<ResetPasswordStep2Presenter>(groupRect, "New password"));
        group.Presenters = [screens.Landing, screens.SignIn, screens.EmailSignIn, screens.SignUp, screens.ResetStep1, screens.ResetStep2];
        return screens;
    }
}
