using R3;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Screenshots.Presenters;

/// <summary>A screen whose model is its title.</summary>
public sealed class ScreenPresenter : AbstractPresenter<string, Unit, ScreenPresenter>
{
    public Label? Title { get; set; }

    public override void Refresh() => Title!.Text = _model ?? string.Empty;
}
