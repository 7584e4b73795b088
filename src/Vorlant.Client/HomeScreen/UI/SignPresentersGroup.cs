using Vorlant.UI.PresentersGroups;

namespace Vorlant.HomeScreen.UI;

/// <summary>The home screen of a player who is not signed in: the landing screen and the sign-in, sign-up and reset screens, one at a time.</summary>
/// <remarks>The first child, the landing screen, is shown with the group. Main thread only.</remarks>
public sealed class SignPresentersGroup : SinglePresentersGroup;
