using System.Globalization;
using Extensions;
using R3;
using Vorlant.Common;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Threading;
using Vorlant.Services;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The result popup after a level-up: the new level, hit points, damage and the experience the step gave.</summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class CardLevelUpResultPresenter : AbstractPresenter<CardLevelUpResultPresenter.Model, Unit, CardLevelUpResultPresenter>
{
    [Inject] private readonly ICardViewDataProvider _cardViewDataProvider = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly Captions _captions = null!;

    private readonly CompositeDisposable _subscriptions = new();
    private Parts? _parts;

    /// <summary>The scene parts.</summary>
    public Parts Controls => _parts ?? throw new InvalidOperationException($"{this} is not configured with its scene parts.");

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Parts parts) => _parts = parts;

    /// <summary>Draws the card at its new level.</summary>
    public override void Refresh()
    {
        base.Refresh();
        var gameData = _gameService.GetCachedGameData()!;
        var unit = gameData.Units[_model.Skin];
        var skin = gameData.GetCard(_model.PlayerCard.Id).GetSkin(_model.Skin);
        var level = _model.PlayerCard.Level.Value;
        var c = Controls;
        c.UnitNameCaption.Text = skin.DisplayName;
        c.Avatar.Sprite = ImageTweenModule.TransparentPixelSprite;
        LoadAvatar();
        c.LevelCaption.Text = _captions.CardLevel(level);
        c.HpCaption.Text = CardInfoPresenter.Stat(unit.Stats.Hp?[level]);
        c.DamageCaption.Text = CardInfoPresenter.Stat(unit.Stats.Damage?[level]);
        c.ExpCaption.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", gameData.CardProgressions[level - 1].PlayerExp);
    }

    /// <summary>Hides the popup and shows card info again.</summary>
    public void OnBackClicked()
    {
        Hide(PresenterDisplayOptions.Notify);
        _model.BackPresenter.Display(PresenterDisplayOptions.Notify);
    }

    /// <summary>Cross-fades the avatar to the card's art in the model's skin, without waiting for it.</summary>
    public void LoadAvatar() => LoadAvatarAsync().Forget();

    /// <summary>The creation step: the back button.</summary>
    protected override void Awake() => _subscriptions.Add(Controls.BackButton.OnClick.Subscribe(_ => OnBackClicked()));

    /// <summary>Ends the back button's subscription.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    private async Task LoadAvatarAsync()
    {
        var model = _model;
        var sprite = await _cardViewDataProvider.GetCardSprite(model.PlayerCard.Id, model.Skin);
        if (ReferenceEquals(model, _model) && Controls.Avatar.DOSpriteFade(sprite, 0.2f) is { } fade)
        {
            await fade;
        }
    }
}
