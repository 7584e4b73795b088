using R3;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The card info overlay.</summary>
/// <remarks>A bare screen for now: it shows and hides and draws nothing of its own. Main thread only.</remarks>
public sealed class CardInfoPresenter : AbstractPresenter<Unit, Unit, CardInfoPresenter>;
