using R3;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The first step of a password reset: the e-mail that receives the code.</summary>
/// <remarks>A bare screen for now: it shows and hides and draws nothing of its own. Main thread only.</remarks>
public sealed class ResetPasswordStep1Presenter : AbstractPresenter<Unit, Unit, ResetPasswordStep1Presenter>;
