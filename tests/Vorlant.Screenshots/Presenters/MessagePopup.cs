using R3;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Screenshots.Presenters;

/// <summary>A popup whose model is its message.</summary>
public sealed class MessagePopup : AbstractPresenter<string, Unit, MessagePopup>
{
    public Label? Message { get; set; }

    public override void Refresh() => Message!.Text = _model ?? string.Empty;
}
