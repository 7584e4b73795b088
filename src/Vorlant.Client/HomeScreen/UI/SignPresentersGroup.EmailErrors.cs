using Vorlant.Engine.Localization;

namespace Vorlant.HomeScreen.UI;

public sealed partial class SignPresentersGroup
{
    /// <summary>The group's own e-mail check messages.</summary>
    /// <param name="EmptyEmailError">No e-mail typed.</param>
    /// <param name="InvalidEmailError">The e-mail is not an address.</param>
    /// <param name="EmptyPasswordError">No password typed.</param>
    public sealed record EmailErrors(LocalizedString EmptyEmailError, LocalizedString InvalidEmailError, LocalizedString EmptyPasswordError);
}
