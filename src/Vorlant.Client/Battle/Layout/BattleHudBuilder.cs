using Extensions;
using Vorlant.Battle.UI;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Engine.UI.Layout;

namespace Vorlant.Battle.Layout;

/// <summary>
/// Builds the battle HUD: the opponent's plate and the clock at the top, the forfeit and debug-copy buttons under
/// them, the hand with its energy bar on the skin's panels at the bottom, the emoji picker on the right, both emoji
/// bubbles and the forfeit popup.
/// </summary>
public static class BattleHudBuilder
{
    // The energy bar's panel reaches the canvas's sides, behind the whole row of the bar.
    private const float EnergyPanelMargin = 12f;

    private static readonly Color BubbleColor = new(1f, 1f, 1f);

    /// <summary>The HUD, the layer the hand goes in, its emoji bubbles and the template of one emoji button.</summary>
    public sealed record Parts(HUDPresenter Hud, RectTransform HandLayer, Emojis Emojis, EmojiButton EmojiButtonTemplate);

    /// <summary>Builds the HUD over the whole of <paramref name="parent"/>; it shows from the start, empty until its model arrives.</summary>
    public static Parts Build(Component parent)
    {
        var root = Place.FillChild(parent, nameof(HUDPresenter));
        var hud = UiBlocks.Fadeable(root).GameObject.AddComponent<HUDPresenter>();
        hud.HudSkins = new HUDSkins(new HUDSkin("default", null, null, null, null));
        OpponentPlate(root, hud);
        Clock(root, hud);
        hud.ForfeitButton = UiBlocks.Button(root, "Forfeit Button", 820, 220, 240, 90, "Give up", BattleBlocks.ForfeitColor);
        hud.ForfeitButton.SetVisible(false);
        hud.CopyDebugInfo = UiBlocks.Button(root, "Copy Debug Info", 20, 220, 200, 70, "Debug", BattleBlocks.ButtonColor);
        var handLayer = HandLayer(root, hud);
        var emojis = new Emojis(Bubble(root, "Player Emoji", 1050), Bubble(root, "Opponent Emoji", 420));
        hud.Emojis = emojis;
        EmojiPicker(root);
        hud.ForfeitPopup = ForfeitPopup(root);
        return new Parts(hud, handLayer, emojis, EmojiButtonTemplate());
    }

    private static void OpponentPlate(RectTransform root, HUDPresenter hud)
    {
        var plate = Place.TopLeftChild(root, "Opponent", 20, 30, 640, 170);
        UiBlocks.Panel(plate, BattleBlocks.PanelColor, raycastTarget: false);
        hud.OpponentNameCaption = BattleBlocks.Label(plate, "Name", 30, 10, 580, 80, string.Empty, 56f, Alignment.Left);
        hud.OpponentLevelCaption = BattleBlocks.Label(plate, "Level", 30, 95, 290, 60, string.Empty, 40f, Alignment.Left);
        hud.OpponentRatingCaption = BattleBlocks.Label(plate, "Rating", 320, 95, 290, 60, string.Empty, 40f, Alignment.Right);
        hud.RatingPrefix = "#";
    }

    private static void Clock(RectTransform root, HUDPresenter hud)
    {
        hud.TimeBackground = BattleBlocks.Backdrop(root, "Time Background", 700, 30, 360, 170, BattleBlocks.PanelColor);
        hud.TimeTitle = UiBlocks.Label(hud.TimeBackground, "Title", 0, 10, 360, 50, string.Empty, 36f);
        hud.TimerLabel = UiBlocks.Label(hud.TimeBackground, "Timer", 0, 60, 360, 100, string.Empty, 80f);
    }

    // The skin's panels lie under the hand; the layer keeps the hand under the bubbles, the picker and the popup.
    private static RectTransform HandLayer(RectTransform root, HUDPresenter hud)
    {
        var area = BattleHandBuilder.Area;
        hud.DeckBackground = BattleBlocks.Backdrop(root, "Deck Background", area.X, area.Y, area.Width, area.Height, BattleBlocks.PanelColor);
        var energy = BattleHandBuilder.EnergyBarArea;
        hud.EnergyBackground = BattleBlocks.Backdrop(root, "Energy Background", 0, energy.Y - EnergyPanelMargin, area.Width,
            energy.Height + (2 * EnergyPanelMargin), BattleBlocks.PanelColor);
        return Place.FillChild(root, "Hand Layer");
    }

    // The level moves each bubble over its player's ship; until then they wait over the two halves of the field.
    private static PlayerEmoji Bubble(RectTransform root, string name, float y)
    {
        var rect = Place.TopLeftChild(root, name, 440, y, 200, 200);
        var bubble = rect.GameObject.AddComponent<PlayerEmoji>();
        bubble.Image = UiBlocks.Panel(rect, BubbleColor, raycastTarget: false);
        return bubble;
    }

    private static void EmojiPicker(RectTransform root)
    {
        var show = UiBlocks.Button(root, "Show Emojis", 960, 1290, 100, 100, ":)", BattleBlocks.ButtonColor);
        var hide = UiBlocks.Button(root, "Hide Emojis", 960, 1180, 100, 100, "X", BattleBlocks.ButtonColor);
        var pane = UiBlocks.Fadeable(Place.TopLeftChild(root, "Emoji Pane", 20, 1180, 920, 210));
        UiBlocks.Panel(pane, BattleBlocks.PanelColor);
        var buttons = Place.TopLeftChild(pane, "Emojis", 10, 10, 900, 190);
        var grid = buttons.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new System.Numerics.Vector2(140, 140);
        grid.Spacing = new System.Numerics.Vector2(10, 10);
        grid.ChildAlignment = Alignment.Center;
        var panel = buttons.GameObject.AddComponent<EmojisPanel>();
        panel.ShowButton = show;
        panel.HideButton = hide;
        panel.Pane = pane;
    }

    private static EmojiButton EmojiButtonTemplate()
    {
        var template = GameObject.CreateTemplate("Emoji Button", typeof(RectTransform));
        var button = template.AddComponent<EmojiButton>();
        button.Image = UiBlocks.Panel((RectTransform)template.Transform, BubbleColor);
        button.Button = template.AddComponent<Button>();
        return button;
    }

    private static ForfeitPopup ForfeitPopup(RectTransform root)
    {
        var popup = BattleBlocks.HiddenScreen<ForfeitPopup>(root, new Color(0f, 0f, 0f, 0.7f), out _);
        var panel = Place.TopLeftChild(popup, "Panel", 90, 660, 900, 560);
        UiBlocks.Panel(panel, BattleBlocks.ScreenColor);
        UiBlocks.Label(panel, "Header", 40, 40, 820, 110, "Give up the battle?", 64f);
        UiBlocks.Label(panel, "Text", 40, 170, 820, 100, "The battle counts as lost.", 44f);
        var close = UiBlocks.Button(panel, "Close", 800, 0, 100, 100, "X", BattleBlocks.ButtonColor);
        var cancel = UiBlocks.Button(panel, "Cancel", 60, 350, 370, 140, "Keep playing", BattleBlocks.OkColor);
        popup.ForfeitButton = UiBlocks.Button(panel, "Forfeit", 470, 350, 370, 140, "Give up", BattleBlocks.ForfeitColor);
        popup.CloseButtons = [close, cancel];
        return popup;
    }
}
