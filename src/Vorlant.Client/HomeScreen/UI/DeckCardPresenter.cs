using R3;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>A card of the deck editor's lists, pooled.</summary>
/// <remarks>A bare item for now: it draws nothing of its own. Main thread only.</remarks>
public sealed partial class DeckCardPresenter : AbstractPoolablePresenter<Unit, Unit, DeckCardPresenter>;
