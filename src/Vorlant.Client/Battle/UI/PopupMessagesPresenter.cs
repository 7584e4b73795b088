using Extensions;
using Vorlant.Battle.Client;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;

namespace Vorlant.Battle.UI;

/// <summary>Shows "UI Captions" texts as pop-up messages, each from the pool, several at once.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class PopupMessagesPresenter : Component, IPopupMessages
{
    [Inject] private readonly ILocalization _localization = null!;
    [Inject] private readonly PopupMessagePresenter.Factory _factory = null!;

    /// <inheritdoc />
    public void Show(string captionKey) => Display(captionKey).Forget();

    private async Task Display(string captionKey)
    {
        var text = await _localization.GetStringAsync(Localization.UICaptionsTable, captionKey);
        _factory.Create().SetParent(this).Display(text);
    }
}
