using Vorlant.Engine.Injection;
using Vorlant.Services;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The disclaimer, shown once per installation.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class DisclaimerPopup : PopupPresenter
{
    [Inject] private readonly PreferencesService _preferencesService = null!;

    /// <summary>
    /// Shows the popup unless the stored flag says it was shown; the flag is set and saved first, so a popup closed by
    /// killing the program is not shown again.
    /// </summary>
    public void DisplayIfNeeded()
    {
        if (_preferencesService.DisclaimerShown.Value)
        {
            return;
        }

        _preferencesService.DisclaimerShown.Value = true;
        Display();
    }
}
