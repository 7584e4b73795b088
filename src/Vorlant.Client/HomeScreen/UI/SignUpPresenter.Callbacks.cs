namespace Vorlant.HomeScreen.UI;

public sealed partial class SignUpPresenter
{
    /// <summary>What the sign-up form reports.</summary>
    /// <param name="OnSignIn">Any of the form's sign-in buttons.</param>
    public sealed record Callbacks(Action OnSignIn);
}
