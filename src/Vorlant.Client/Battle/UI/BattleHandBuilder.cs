using System.Numerics;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.Battle.UI;

/// <summary>
/// Builds the lower band of the battle HUD in reference-canvas units (1080 × 1920, origin top left): the hand area
/// with the next card's place and four slots, and the energy bar beneath them.
/// </summary>
/// <remarks>Every place and card is laid out from its top-left corner, so a card takes a place's position as its own. Main thread only.</remarks>
public static class BattleHandBuilder
{
    /// <summary>Top of the hand area.</summary>
    public const float Top = 1440f;

    private const int Slots = 4;
    private const float SlotsLeft = 190f;
    private const float SlotsTop = 36f;
    private const float SlotGap = 12f;

    /// <summary>The size of a card in a slot.</summary>
    public static readonly Vector2 CardSize = new(200f, 270f);

    /// <summary>The hand area on the canvas.</summary>
    public static readonly Rect Area = new(0f, Top, 1080f, 1920f - Top);

    /// <summary>The energy bar on the canvas, above the version caption along the bottom edge.</summary>
    public static readonly Rect EnergyBarArea = new(24f, Top + SlotsTop + CardSize.Y + 24f, 1032f, 76f);

    private static readonly Color AreaColor = new(0.05f, 0.07f, 0.12f, 0.82f);
    private static readonly Color SlotColor = new(1f, 1f, 1f, 0.06f);
    private static readonly Color CardColor = new(0.17f, 0.2f, 0.32f);
    private static readonly Color EnergyColor = new(0.73f, 0.28f, 0.86f);
    private static readonly Color BarBackColor = new(0.12f, 0.1f, 0.2f);

    /// <summary>
    /// Builds the hand under <paramref name="parent"/>, which spans the whole canvas; the deck presenter is wired to
    /// its places and area.
    /// </summary>
    public static BattleHand Build(Component parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var area = Place.TopLeftChild(parent, "Hand", Area.X, Area.Y, Area.Width, Area.Height);
        UiBlocks.Panel(area, AreaColor, raycastTarget: false);
        var next = Place.TopLeftChild(area, "Next Card Place", 24f, SlotsTop + 50f, 140f, 190f);
        UiBlocks.Panel(next, SlotColor, raycastTarget: false);
        var places = new RectTransform[Slots];
        for (var i = 0; i < Slots; i++)
        {
            places[i] = Place.TopLeftChild(area, "Card Place " + i, SlotsLeft + (i * (CardSize.X + SlotGap)), SlotsTop, CardSize.X, CardSize.Y);
            UiBlocks.Panel(places[i], SlotColor, raycastTarget: false);
        }

        var energyBar = EnergyBar(area);
        var cards = Place.FillChild(area, "Cards");
        var deck = area.GameObject.AddComponent<DeckPresenter>();
        deck.NextCardPlaceholder = next;
        deck.CardPlaceholders = places;
        deck.CardsContainer = cards;
        deck.CardExpandArea = area;
        return new BattleHand(deck, energyBar, CardTemplate(), cards);
    }

    private static EnergyBarPresenter EnergyBar(RectTransform area)
    {
        var holder = Place.TopLeftChild(area, "Energy Bar", EnergyBarArea.X, EnergyBarArea.Y - Top, EnergyBarArea.Width, EnergyBarArea.Height);
        var presenter = holder.GameObject.AddComponent<EnergyBarPresenter>();
        var badge = Place.TopLeftChild(holder, "Energy Badge", 0f, 0f, 140f, 76f);
        UiBlocks.Panel(badge, EnergyColor, raycastTarget: false);
        presenter.Caption = UiBlocks.Label(badge, "Caption", 0f, 0f, 140f, 76f, "0", 56f);
        var back = Place.TopLeftChild(holder, "Bar Back", 166f, 14f, 866f, 48f);
        UiBlocks.Panel(back, BarBackColor, raycastTarget: false);
        var bar = UiBlocks.Panel(Place.FillChild(back, "Bar"), EnergyColor, raycastTarget: false);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        presenter.Bar = bar;
        presenter.FullEnergyCaption = UiBlocks.Label(back, "Full Energy Caption", 0f, 0f, 866f, 48f, "MAX", 40f);
        return presenter;
    }

    private static GameObject CardTemplate()
    {
        var template = GameObject.CreateTemplate("Card", typeof(RectTransform), typeof(CanvasGroup), typeof(CardPresenter));
        var rect = Place.TopLeftBox((RectTransform)template.Transform, 0f, 0f, CardSize.X, CardSize.Y);
        var card = template.GetComponent<CardPresenter>()!;
        card.CanvasGroup = template.GetComponent<CanvasGroup>();
        // The card's own face takes the pointer, so a press anywhere on it can start the drag.
        UiBlocks.Panel(rect, CardColor);
        var icon = Place.FillChild(rect, "Icon");
        icon.OffsetMin = new Vector2(10f, 10f);
        icon.OffsetMax = new Vector2(-10f, -10f);
        card.Icon = UiBlocks.Panel(icon, Color.White, raycastTarget: false);
        var energy = Place.TopLeftChild(rect, "Energy", -12f, -12f, 72f, 72f);
        UiBlocks.Panel(energy, EnergyColor, raycastTarget: false);
        card.EnergyCanvasGroup = energy.GameObject.AddComponent<CanvasGroup>();
        card.EnergyCaption = UiBlocks.Label(energy, "Caption", 0f, 0f, 72f, 72f, string.Empty, 48f);
        return template;
    }
}
