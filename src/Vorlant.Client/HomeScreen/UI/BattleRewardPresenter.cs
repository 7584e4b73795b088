using R3;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.UI.Text;
using Vorlant.Services;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The popup of one reward: its shards in the configuration's order, a header by the battle's result, and the
/// rating before and after when it changed.
/// </summary>
/// <remarks>The shard icons go back to their pool at the next Clear. Main thread only.</remarks>
public sealed partial class BattleRewardPresenter : AbstractPresenter<BattleRewardPresenter.Model, R3.Unit, BattleRewardPresenter>
{
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly InventoryIconPresenter.Factory _iconFactory = null!;
    [Inject] private readonly Captions _captions = null!;
    [Inject] private readonly ILocalization _localization = null!;

    private Parts? _parts;
    private Looks? _looks;
    private IDisposable? _closeSubscription;

    /// <summary>The scene parts.</summary>
    public Parts Controls => _parts ?? throw new InvalidOperationException($"{this} is not configured with its scene parts.");

    /// <summary>Sets the scene parts and the result looks.</summary>
    public void Configure(Parts parts, Looks looks)
    {
        _parts = parts;
        _looks = looks;
    }

    /// <summary>Places the reward's shard icons, the header and the rating block.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The reward's result is none of the four known ones.</exception>
    public override void Refresh()
    {
        if (_model is null)
        {
            return;
        }

        var controls = Controls;
        var reward = _model.Reward;
        foreach (var shardId in _gameService.GetCachedGameData()?.InventoryShardsOrder ?? [])
        {
            var shards = Array.Find(reward.Shards, s => s.Id == shardId);
            if (shards is null)
            {
                continue;
            }

            var icon = _iconFactory.Create();
            icon.Transform.SetParent(controls.Grid, false);
            _modelDisposables.Add(icon);
            icon.model = new InventoryIconPresenter.Model(shards);
        }

        var looks = _looks ?? throw new InvalidOperationException($"{this} has no result looks.");
        var (header, gradient) = ResultLook(looks, reward.BattleResult);
        controls.HeaderCaption.Text = header.GetLocalizedString(_localization);
        controls.HeaderCaption.ColorGradientPreset = gradient;
        controls.Score.SetActive(reward.OldRaring != reward.NewRaring);
        controls.OldScoreCaption.Text = _captions.BattleRewardOldScore(reward.OldRaring);
        controls.NewScoreCaption.Text = _captions.BattleRewardNewScore(reward.NewRaring);
        controls.NewScoreCaption.ColorGradientPreset = reward.OldRaring < reward.NewRaring ? looks.ScoreIncGradient : looks.ScoreDevGradient;
    }

    /// <summary>The creation step: the close button hides the popup.</summary>
    protected override void Awake() => _closeSubscription = Controls.CloseButton.OnClick.Subscribe(_ => Hide(PresenterDisplayOptions.Notify));

    /// <summary>Ends the close button's subscription.</summary>
    protected override void OnDestroy()
    {
        _closeSubscription?.Dispose();
        base.OnDestroy();
    }

    private static (LocalizedString Text, ColorGradient Gradient) ResultLook(Looks looks, BattleResult result) => result switch
    {
        BattleResult.Victory => (looks.VictoryString, looks.VictoryGradient),
        BattleResult.Defeat => (looks.DefeatString, looks.DefeatGradient),
        BattleResult.Drawn => (looks.DrawnString, looks.DrawnGradient),
        BattleResult.Mission => (looks.MissionString, looks.MissionGradient),
        _ => throw new ArgumentOutOfRangeException(nameof(result), result, "Unknown battle result"),
    };
}
