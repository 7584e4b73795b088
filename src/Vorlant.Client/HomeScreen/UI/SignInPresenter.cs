using R3;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The sign-in group's choice of sign-in method.</summary>
/// <remarks>A bare screen for now: it shows and hides and draws nothing of its own. Main thread only.</remarks>
public sealed class SignInPresenter : AbstractPresenter<Unit, Unit, SignInPresenter>;
