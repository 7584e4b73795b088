using System.Globalization;
using Extensions;
using R3;
using Vorlant.Common;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Threading;
using Vorlant.HomeScreen.Model;
using Vorlant.Services;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The overlay over a tapped card of the deck editor: the card's art, name, energy and level, and the buttons Info
/// (Upgrade when a level-up is possible), Use for an owned card outside the deck and Remove for a deck card.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class DeckSelectedCardPresenter : AbstractPresenter<CardPresenterModel, DeckSelectedCardPresenter.Callbacks, DeckSelectedCardPresenter>
{
    [Inject] private readonly ICardViewDataProvider _cardViewDataProvider = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly Captions _captions = null!;
    [Inject] private readonly ILocalization _localization = null!;

    private Parts? _parts;

    /// <summary>The scene parts.</summary>
    public Parts Controls => _parts ?? throw new InvalidOperationException($"{this} is not configured with its scene parts.");

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Parts parts) => _parts = parts;

    /// <summary>The three buttons invoke their callbacks; an action not set is skipped.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        _callbacksDisposables.Add(Controls.InfoButton.OnClick.Subscribe(_ => callbacks.OnInfoClicked?.Invoke(_model)));
        _callbacksDisposables.Add(Controls.UseButton.OnClick.Subscribe(_ => callbacks.OnUseClicked?.Invoke(_model.AsPlayerCard.Card)));
        _callbacksDisposables.Add(Controls.RemoveButton.OnClick.Subscribe(_ => callbacks.OnRemoveClicked?.Invoke(_model.AsDeckCard)));
    }

    /// <summary>Draws the card and follows its level; a deck card's skin is followed every frame for its art.</summary>
    public override void Refresh()
    {
        base.Refresh();
        var gameData = _gameService.GetCachedGameData()!;
        var player = _gameService.GetCachedPlayer()!;
        var card = gameData.GetCard(_model.Id);
        var playerCard = player.GetCard(_model.Id);
        var c = Controls;
        c.NameCaption.Text = card.DisplayName;
        c.EnergyCaption.Text = card.Energy.ToString(CultureInfo.InvariantCulture);
        playerCard.Level.Subscribe(level =>
        {
            c.LevelCaption.Text = _captions.CardLevel(level);
            var possible = playerCard.SimpleLevelUpPossible(player, gameData);
            c.LevelUpPossible.SetVisible(possible);
            c.InfoButtonCaption.Text = (possible ? c.UpgradeString : c.InfoString).GetLocalizedString(_localization);
        }).AddTo(_modelDisposables);
        c.UseButton.SetVisible(_model.IsPlayerCard);
        c.RemoveButton.SetVisible(_model.IsDeckCard);
        if (_model.IsDeckCard && _model.AsDeckCard is { } deckCard)
        {
            Observable.EveryValueChanged(deckCard, static d => d.Skin).Subscribe(_ => LoadAvatar()).AddTo(_modelDisposables);
        }
        else
        {
            LoadAvatar();
        }
    }

    /// <summary>Puts the art of the model's card and skin into the avatar, without waiting for it.</summary>
    public void LoadAvatar() => LoadAvatarAsync().Forget();

    private async Task LoadAvatarAsync()
    {
        var model = _model;
        var sprite = await _cardViewDataProvider.GetCardSprite(model.Id, model.Skin);
        if (ReferenceEquals(model, _model))
        {
            Controls.Avatar.Sprite = sprite;
        }
    }
}
