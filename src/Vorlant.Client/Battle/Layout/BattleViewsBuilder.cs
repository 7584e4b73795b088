using Vorlant.Battle.Client;
using Vorlant.Battle.UI;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Layout;

/// <summary>Builds the battle's screens on one canvas, the HUD with its hand below the countdown and the result.</summary>
public static class BattleViewsBuilder
{
    /// <summary>Builds the views under <paramref name="canvas"/>.</summary>
    public static BattleViews Build(Component canvas)
    {
        var hud = BattleHudBuilder.Build(canvas);
        var hand = BattleHandBuilder.Build(hud.HandLayer);
        var countdown = BattleScreensBuilder.Countdown(canvas);
        var result = BattleScreensBuilder.Result(canvas);
        return new BattleViews(hud.Hud, hand, countdown, result, hud.Emojis, hud.EmojiButtonTemplate);
    }
}
