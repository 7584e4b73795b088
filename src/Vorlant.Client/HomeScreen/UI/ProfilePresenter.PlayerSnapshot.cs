namespace Vorlant.HomeScreen.UI;

public sealed partial class ProfilePresenter
{
    /// <summary>What the profile showed when it was last refreshed or saved; it alone decides whether a save is sent.</summary>
    /// <param name="Nickname">The nickname at that moment.</param>
    public readonly record struct PlayerSnapshot(string Nickname);
}
