using R3;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The form that binds an e-mail to a guest account.</summary>
/// <remarks>A bare screen for now: it shows and hides and draws nothing of its own. Main thread only.</remarks>
public sealed class BindEmailPresenter : AbstractPresenter<Unit, Unit, BindEmailPresenter>;
