using System.Globalization;
using Extensions;
using R3;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Links;
using Vorlant.Engine.Localization;
using Vorlant.Services;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The main panel's missions widget: the current mission of a player with a linked wallet, with its reward and the
/// games played toward it; the all-completed panel when none is left; a call to link a wallet otherwise.
/// </summary>
/// <remarks>Redrawn on each model and whenever the model player's linked wallet changes. Main thread only.</remarks>
public sealed partial class MissionsPresenter : AbstractPresenter<Player, R3.Unit, MissionsPresenter>
{
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly WalletsPresenter _walletsPresenter = null!;
    [Inject] private readonly ILocalization _localization = null!;
    [Inject] private readonly IUrlOpener _urlOpener = null!;

    private readonly CompositeDisposable _subscriptions = new();
    private Parts? _parts;

    /// <summary>The scene parts.</summary>
    public Parts Controls => _parts ?? throw new InvalidOperationException($"{this} is not configured with its scene parts.");

    /// <summary>The prefix of the games-played caption (scene data).</summary>
    public LocalizedString? MissionGamesPlayedString { get; set; }

    /// <summary>The prefix of the reward caption (scene data).</summary>
    public LocalizedString? MissionRewardString { get; set; }

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Parts parts) => _parts = parts;

    /// <summary>Shows the widget only while missions are on, and follows the player's linked wallet.</summary>
    public override void Refresh()
    {
        var enabled = _gameService.GetCachedGameData()?.Missions.Enabled ?? false;
        this.SetVisible(enabled);
        if (!enabled || _model is null)
        {
            return;
        }

        Observable.EveryValueChanged(_model, static player => player.LinkedWalletId)
            .Subscribe(this, static (walletId, widget) => widget.OnLinedWallet(walletId))
            .AddTo(_modelDisposables);
    }

    /// <summary>The creation step: the wallets and read-more buttons, for the widget's life.</summary>
    protected override void Awake()
    {
        base.Awake();
        _subscriptions.Add(Controls.WalletsButton.OnClick.Subscribe(_ => _walletsPresenter.Display(PresenterDisplayOptions.Notify)));
        _subscriptions.Add(Controls.ReadMoreButton.OnClick.Subscribe(_ => _urlOpener.OpenUrl(_gameService.GetCachedGameData()?.Missions.Url)));
    }

    /// <summary>Ends the buttons' subscriptions.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    // The wire's spelling of the handler's name is kept.
    private void OnLinedWallet(string? linkedWalletId)
    {
        var controls = Controls;
        var missions = _gameService.GetCachedGameData()?.Missions.List ?? [];
        var played = _model.MissionGamesPlayed;
        var noWallet = string.IsNullOrEmpty(linkedWalletId);
        var allDone = missions.Length == 0 || played >= missions[^1].GamesCount;
        controls.WalletConnected.SetActive(!noWallet && !allDone);
        controls.AllMissionsCompleted.SetActive(allDone && !noWallet);
        controls.WalletNotConnected.SetActive(noWallet);
        if (noWallet || allDone)
        {
            return;
        }

        var index = Array.FindIndex(missions, mission => mission.GamesCount > played);
        var mission = missions[index];
        var start = index == 0 ? 0 : missions[index - 1].GamesCount;
        var span = mission.GamesCount - start;
        var progress = Math.Min(played - start, span);
        controls.MissionTitle.Text = mission.Title;
        controls.MissionReward.Text = string.Format(CultureInfo.InvariantCulture, "{0}: <sprite name=\"{1}\"> {2}",
            Localized(MissionRewardString), mission.Reward.Kind, mission.Reward.Amount);
        controls.MissionProgressCaption.Text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}/{2}",
            Localized(MissionGamesPlayedString), progress, span);
        // Two missions at the same count leave no span to divide by; the mission is as good as done.
        controls.MissionProgressbar.SetValue(span > 0 ? (float)progress / span : 1f, immediate: true);
    }

    private string Localized(LocalizedString? text) => text?.GetLocalizedString(_localization) ?? string.Empty;
}
