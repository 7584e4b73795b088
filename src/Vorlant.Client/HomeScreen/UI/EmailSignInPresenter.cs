using R3;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The sign-in group's e-mail and password form.</summary>
/// <remarks>A bare screen for now: it shows and hides and draws nothing of its own. Main thread only.</remarks>
public sealed class EmailSignInPresenter : AbstractPresenter<Unit, Unit, EmailSignInPresenter>;
