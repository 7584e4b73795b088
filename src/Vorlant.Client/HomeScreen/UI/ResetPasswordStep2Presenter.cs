using R3;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The second step of a password reset: the code and the new password.</summary>
/// <remarks>A bare screen for now: it shows and hides and draws nothing of its own. Main thread only.</remarks>
public sealed class ResetPasswordStep2Presenter : AbstractPresenter<Unit, Unit, ResetPasswordStep2Presenter>;
