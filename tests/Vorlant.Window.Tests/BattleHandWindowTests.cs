using Vorlant.Engine.Graphics;
using Vorlant.Screenshots;
using Vorlant.Screenshots.Battle;
using Vorlant.Testing;
using Xunit.Abstractions;

namespace Vorlant.Window.Tests;

/// <summary>The battle hand and its energy bar drawn by the real window in a battle against the bot, dealt and mid-drag.</summary>
public sealed class BattleHandWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    // The hand's colours.
    private static readonly Color CardColor = new(0.17f, 0.2f, 0.32f);
    private static readonly Color EnergyColor = new(0.73f, 0.28f, 0.86f);

    // Regions of the reference canvas (1080 × 1920): the four slots, the energy badge and the bar.
    private static readonly Rect[] Slots = [.. Enumerable.Range(0, 4).Select(i => new Rect(190f + (i * 212f), 1476f, 200f, 270f))];
    private static readonly Rect EnergyBadge = new(24f, 1770f, 140f, 76f);
    private static readonly Rect Bar = new(190f, 1784f, 866f, 48f);

    [SkippableFact]
    public async Task The_dealt_hand_shows_its_cards_and_energy_and_a_card_dragged_onto_the_field_leaves_its_slot_empty()
    {
        VirtualDisplay.SkipUnlessAvailable();
        var handShot = ScreenshotRun.PathFor("battle-hand.png");
        var dragShot = ScreenshotRun.PathFor("battle-drag.png");

        var run = await ScreenshotRun.OnVirtualDisplayAsync(["--scene", BattleHandShot.SceneName, "--out", handShot, "--out", dragShot], Timeout);

        output.WriteLine(run.ToString());
        output.WriteLine($"screenshots: {handShot}, {dragShot}");
        Assert.True(run.ExitCode == ExitCodes.Saved, run.ToString());
        var hand = Screenshot.Load(handShot);
        var drag = Screenshot.Load(dragShot);
        var scale = hand.Width / 1080f;
        Rect Scaled(Rect r) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        float Area(Rect r) => r.Width * r.Height * scale * scale;
        // The deal is random and the shot drags the first card that is not a spell, so which slot empties varies.
        bool HoldsCard(Screenshot shot, Rect slot)
        {
            var count = shot.CountNear(CardColor, Scaled(slot));
            return count >= Area(slot) * 0.1f && count <= Area(slot) * 0.5f;
        }

        var checks = new (string What, int Count, float AtLeast, float AtMost)[]
        {
            ("slots holding a card frame once dealt", Slots.Count(slot => HoldsCard(hand, slot)), 4, 4),
            ("slots holding a card frame mid-drag", Slots.Count(slot => HoldsCard(drag, slot)), 3, 3),
            ("energy badge", hand.CountNear(EnergyColor, Scaled(EnergyBadge)), Area(EnergyBadge) * 0.5f, Area(EnergyBadge)),
            ("bar filled to about two thirds", hand.CountNear(EnergyColor, Scaled(Bar)), Area(Bar) * 0.55f, Area(Bar) * 0.9f),
        };
        foreach (var check in checks)
        {
            output.WriteLine($"{check.What}: {check.Count}");
        }

        Assert.All(checks, check =>
            Assert.True(check.Count >= check.AtLeast && check.Count <= check.AtMost, $"{check.What}: {check.Count} pixels, expected {check.AtLeast} to {check.AtMost}"));
    }
}
