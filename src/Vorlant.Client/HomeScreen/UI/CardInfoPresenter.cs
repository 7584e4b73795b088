using System.Globalization;
using Extensions;
using R3;
using Vorlant.Common;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Threading;
using Vorlant.HomeScreen.Model;
using Vorlant.Services;
using Vorlant.UI;
using Vorlant.Utils;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The card details: art, name, description, rarity, unit type, level, shard progress towards the next level, the
/// unit's stats with the player's boosts, a skin switcher and the level-up button.
/// </summary>
/// <remarks>
/// A skin chosen here for a deck card is written into the cached deck card at once. Shown again (untyped) by the
/// level-up popups' back buttons, it redraws the card it holds. Main thread only.
/// </remarks>
public sealed partial class CardInfoPresenter : AbstractPresenter<CardPresenterModel, Unit, CardInfoPresenter>
{
    /// <summary>The text of stats the unit does not have and of the stats the game does not model yet.</summary>
    public const string NoValue = "/";

    private const float FadeDuration = 0.2f;

    [Inject] private readonly ICardViewDataProvider _cardViewDataProvider = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly Captions _captions = null!;

    private readonly CompositeDisposable _subscriptions = new();
    private InternalModel? _internalModel;
    private Parts? _parts;

    /// <summary>The scene parts.</summary>
    public Parts Controls => _parts ?? throw new InvalidOperationException($"{this} is not configured with its scene parts.");

    /// <summary>The card and skin shown and the owned skins of its unit; none before the first show.</summary>
    public InternalModel? Shown => _internalModel;

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Parts parts) => _parts = parts;

    /// <summary>Draws the model's card in the model's skin.</summary>
    public override void Refresh()
    {
        base.Refresh();
        var gameData = _gameService.GetCachedGameData()!;
        var player = _gameService.GetCachedPlayer()!;
        var card = gameData.GetCard(_model.Id);
        var playerCard = player.GetCard(_model.Id);
        var skin = card.GetSkin(_model.Skin!);
        var unit = gameData.GetUnit(skin.Id);
        var ownedUnit = player.GetUnit(card.UnitId);
        _internalModel = new InternalModel(_model.Id, skin.Id, ownedUnit.Skins);
        var c = Controls;
        c.Avatar.Sprite = ImageTweenModule.TransparentPixelSprite;
        LoadAvatar();
        RefreshLevelRelatedUI(immediate: true);
        c.HitChanceCaption.Text = NoValue;
        c.CriticalDamageCaption.Text = NoValue;
        c.CriticalHitChanceCaption.Text = NoValue;
        c.DodgeCaption.Text = NoValue;
        c.MovementSpeedCaption.Text = FormatFloat(unit.Stats.Speed);
        c.AttackSpeedCaption.Text = AttackInterval(unit);
        c.NameCaption.Text = skin.DisplayName;
        c.InfoCaption.Text = skin.Description;
        c.RarityCaption.Text = skin.Rarity;
        c.RarityNumberCaption.Text = skin.RarityNumber;
        c.TypeCaption.Text = unit.Type;
        c.LevelUpPossibleIcon.SetVisible(playerCard.SimpleLevelUpPossible(player, gameData));
        c.SkinsSwitcher.SetVisible(ownedUnit.Skins.Length > 1);
    }

    /// <summary>The level, the boosted hit points and damage at the level, and the shard progress (or the max-level text).</summary>
    public void RefreshLevelRelatedUI(bool immediate)
    {
        var gameData = _gameService.GetCachedGameData()!;
        var player = _gameService.GetCachedPlayer()!;
        var card = gameData.GetCard(_model.Id);
        var level = player.GetCard(_model.Id).Level.Value;
        var unit = gameData.GetUnit(card.GetSkin(_model.Skin!).Id);
        var c = Controls;
        c.LevelCaption.AnimateTextChangeThroughFade(_captions.CardLevel(level), immediate ? 0f : FadeDuration);
        ShowBoostedStats(unit, level, player);
        var own = player.GetCardShards(card.UpgradeShardId).Amount;
        var cost = gameData.CardProgressions[level].LevelUpCost;
        if (level + 1 == gameData.CardProgressions.Length)
        {
            c.LevelUpContainer.SetVisible(false);
            c.ShardsProgressbar.SetValue(1f, immediate);
            c.ShardsProgressCaption.AnimateTextChangeThroughFade(_captions.MaxLevel, FadeDuration);
            return;
        }

        c.LevelUpContainer.SetVisible(true);
        c.ShardsProgressbar.SetValue(Math.Clamp((float)own / cost, 0f, 1f), immediate);
        c.ShardsProgressCaption.AnimateTextChangeThroughFade(own.FormatShardsCost() + "/" + cost.FormatShardsCost(), FadeDuration);
    }

    /// <summary>Shows the previous owned skin, the last one before the first.</summary>
    public void OnPrevSkinButton()
    {
        var (index, count) = SkinPosition();
        SwitchSkin(index - 1 < 0 ? count - 1 : index - 1);
    }

    /// <summary>Shows the next owned skin, the first one after the last.</summary>
    public void OnNextSkinButton()
    {
        var (index, count) = SkinPosition();
        SwitchSkin((index + 1) % count);
    }

    /// <summary>Redraws what depends on the skin: art, texts, and the stats of the skin's unit.</summary>
    public void OnSkinChanged()
    {
        var gameData = _gameService.GetCachedGameData()!;
        var player = _gameService.GetCachedPlayer()!;
        var shown = _internalModel!;
        var skin = gameData.GetCard(shown.Id).GetSkin(shown.Skin);
        var unit = gameData.GetUnit(skin.Id);
        var level = player.GetCard(shown.Id).Level.Value;
        var c = Controls;
        LoadAvatar();
        c.NameCaption.AnimateTextChangeThroughFade(skin.DisplayName, FadeDuration);
        c.InfoCaption.AnimateTextChangeThroughFade(skin.Description, FadeDuration);
        c.RarityCaption.AnimateTextChangeThroughFade(skin.Rarity, FadeDuration);
        c.RarityNumberCaption.AnimateTextChangeThroughFade(skin.RarityNumber, FadeDuration);
        ShowBoostedStats(unit, level, player, FadeDuration);
        c.HitChanceCaption.AnimateTextChangeThroughFade(NoValue, FadeDuration);
        c.CriticalDamageCaption.AnimateTextChangeThroughFade(NoValue, FadeDuration);
        c.CriticalHitChanceCaption.AnimateTextChangeThroughFade(NoValue, FadeDuration);
        c.DodgeCaption.AnimateTextChangeThroughFade(NoValue, FadeDuration);
        c.MovementSpeedCaption.AnimateTextChangeThroughFade(FormatFloat(unit.Stats.Speed), FadeDuration);
        c.AttackSpeedCaption.AnimateTextChangeThroughFade(AttackInterval(unit), FadeDuration);
    }

    /// <summary>Hides card info and opens the level-up popup for the card in the skin shown, coming back here.</summary>
    public void OnLevelUpClicked()
    {
        var playerCard = _gameService.GetCachedPlayer()!.GetCard(_model.Id);
        Hide(PresenterDisplayOptions.Notify);
        Controls.CardLevelUpPresenter.Display(
            new CardLevelUpPresenter.Model(playerCard, _internalModel!.Skin, this), PresenterDisplayOptions.Notify);
    }

    /// <summary>Cross-fades the avatar to the art of the card in the skin shown, without waiting for it.</summary>
    public void LoadAvatar() => LoadAvatarAsync().Forget();

    /// <summary>The creation step: the close, skin and level-up buttons.</summary>
    protected override void Awake()
    {
        var c = Controls;
        _subscriptions.Add(c.CloseButton.OnClick.Subscribe(_ => Hide(PresenterDisplayOptions.Notify)));
        _subscriptions.Add(c.PrevSkinButton.OnClick.Subscribe(_ => OnPrevSkinButton()));
        _subscriptions.Add(c.NextSkinButton.OnClick.Subscribe(_ => OnNextSkinButton()));
        _subscriptions.Add(c.LevelUpButton.OnClick.Subscribe(_ => OnLevelUpClicked()));
    }

    /// <summary>Ends the buttons' subscriptions.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    /// <summary>A stat in the invariant culture's general format.</summary>
    internal static string FormatFloat(float value) => value.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>Hit points or damage at the level, or the no-value text for a unit without that table.</summary>
    internal static string Stat(int? value) => value is { } v ? v.ToString(CultureInfo.InvariantCulture) : NoValue;

    private (int Index, int Count) SkinPosition()
    {
        var shown = _internalModel!;
        return (Array.IndexOf(shown.Skins, shown.Skin), shown.Skins.Length);
    }

    private void SwitchSkin(int index)
    {
        var skin = _internalModel!.Skins[index];
        _internalModel.Skin = skin;
        if (_model.IsDeckCard && _model.AsDeckCard is { } deckCard)
        {
            deckCard.Skin = skin;
        }

        OnSkinChanged();
    }

    private void ShowBoostedStats(UnitData unit, int level, Player player, float duration = 0f)
    {
        var boost = player.GetBoost(unit.BoostId);
        var stats = unit.Stats;
        var hp = stats.Hp is { } hpTable ? hpTable[level].FormatIntStat(boost?.Hp) : NoValue;
        var damage = stats.Damage is { } damageTable ? damageTable[level].FormatIntStat(boost?.Damage) : NoValue;
        if (duration > 0f)
        {
            Controls.HealthCaption.AnimateTextChangeThroughFade(hp, duration);
            Controls.DamageCaption.AnimateTextChangeThroughFade(damage, duration);
            return;
        }

        Controls.HealthCaption.Text = hp;
        Controls.DamageCaption.Text = damage;
    }

    // A unit without an attack or without animation timings has no interval to show.
    private static string AttackInterval(UnitData unit) =>
        unit.Stats.Damage is { } damage && unit.ViewParams is { } view ? FormatFloat(damage.Rate + view.AttackDuration) : NoValue;

    private async Task LoadAvatarAsync()
    {
        var shown = _internalModel!;
        var skin = shown.Skin;
        var sprite = await _cardViewDataProvider.GetCardSprite(shown.Id, skin);
        if (ReferenceEquals(shown, _internalModel) && shown.Skin == skin)
        {
            var fade = Controls.Avatar.DOSpriteFade(sprite, FadeDuration);
            if (fade is not null)
            {
                await fade;
            }
        }
    }
}
