using R3;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The sign-in group's first screen, shown to a player who is not signed in.</summary>
/// <remarks>A bare screen for now: it shows and hides and draws nothing of its own. Main thread only.</remarks>
public sealed class LandingPresenter : AbstractPresenter<Unit, Unit, LandingPresenter>;
