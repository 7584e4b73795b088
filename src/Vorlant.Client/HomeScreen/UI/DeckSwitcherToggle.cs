using R3;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>One deck's toggle in the deck editor's switcher, pooled.</summary>
/// <remarks>A bare item for now: it draws nothing of its own. Main thread only.</remarks>
public sealed partial class DeckSwitcherToggle : AbstractPoolablePresenter<Unit, Unit, DeckSwitcherToggle>;
