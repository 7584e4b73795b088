using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class LandingPresenter
{
    /// <summary>What the landing screen reports.</summary>
    /// <param name="OnEmailSignUp">The e-mail sign-up button.</param>
    /// <param name="OnSignIn">The sign-in button.</param>
    /// <param name="OnGuestSignIn">The guest button, with the guest spinner.</param>
    /// <param name="OnImmutableSignIn">The wallet button.</param>
    public sealed record Callbacks(Action OnEmailSignUp, Action OnSignIn, Action<ProgressIcon> OnGuestSignIn, Action OnImmutableSignIn);
}
