using R3;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The deck editor.</summary>
/// <remarks>A bare screen for now: it shows and hides and draws nothing of its own. Main thread only.</remarks>
public sealed class DeckPresenter : AbstractPresenter<Unit, Unit, DeckPresenter>;
