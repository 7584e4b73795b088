namespace Vorlant.HomeScreen.UI;

public sealed partial class ResetPasswordStep2Presenter
{
    /// <summary>What the second reset step shows.</summary>
    /// <param name="Email">The address typed in step 1.</param>
    /// <param name="CodeDestination">Where the service says it sent the code.</param>
    public readonly record struct Model(string Email, string CodeDestination);
}
