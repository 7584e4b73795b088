using R3;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The nickname form that completes a new account's sign-up.</summary>
/// <remarks>A bare screen for now: it shows and hides and draws nothing of its own. Main thread only.</remarks>
public sealed class CompleteSignupPresenter : AbstractPresenter<Unit, Unit, CompleteSignupPresenter>;
