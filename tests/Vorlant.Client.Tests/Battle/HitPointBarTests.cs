/*
 * Covers hit-point bars from template choice to what is drawn. One test queries the template list
 * directly and one drives a single part bar by frames; the others spawn units on the rig's server,
 * step until the client has its copies, and inspect the bars through the client's binders. Those
 * tests need a joined battle first, which JoinedRig provides, and regular units also need their
 * template registered by RegisterUnitWithBar before the spawn. Server objects and client copies
 * are paired by NetId.
 */
using System.Numerics;
using Extensions;
using Vorlant.Battle;
using Vorlant.Battle.Client;
using Vorlant.Battle.Data;
using Vorlant.Battle.Units;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Objects;
using Vorlant.Testing;

namespace Vorlant.Tests.Battle;

/// <summary>Hit-point bars of ship parts and deployed units spawned over the battle connection: which bar a part gets, where, and what a pooled bar shows.</summary>
public sealed class HitPointBarTests : SceneTest
{
    private const string Skin = "bar-unit";
    /// <summary>
    /// Sides are flags, so an entry with this value contains either single side.
    /// </summary>
    private const CameraRelativeSide Both = CameraRelativeSide.Left | CameraRelativeSide.Right;

    public HitPointBarTests() => StayEntered();

    /// <summary>
    /// Rows are ownership, part type, side and the expected template name, with null where none
    /// fits. An own body on the left fits both body entries and gets the earlier one; on the right
    /// just the second fits. The opponent's turret on the left fails on side, and the opponent's
    /// body fails on type.
    /// </summary>
    public static TheoryData<bool, BaseUnitType, CameraRelativeSide, string?> Selections => new()
    {
        { true, BaseUnitType.Base, CameraRelativeSide.Left, "own body left" },
        { true, BaseUnitType.Base, CameraRelativeSide.Right, "own body either side" },
        { true, BaseUnitType.Turret, CameraRelativeSide.Right, "own tower either side" },
        { true, BaseUnitType.Shield, CameraRelativeSide.Left, "own tower either side" },
        { false, BaseUnitType.Shield, CameraRelativeSide.Right, "enemy tower right" },
        { false, BaseUnitType.Turret, CameraRelativeSide.Left, null },
        { false, BaseUnitType.Base, CameraRelativeSide.Right, null },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void A_part_takes_the_first_template_of_its_ownership_whose_types_and_sides_contain_its_own(
        bool isPlayer, BaseUnitType type, CameraRelativeSide side, string? expected)
    {
        // The order of entries matters: with the first two swapped, "own body either side" would
        // also win on the left and the first case would fail.
        var templates = new BaseHPBarTemplates(
            [
                Entry(true, CameraRelativeSide.Left, BaseUnitType.Base, "own body left"),
                Entry(true, Both, BaseUnitType.Base, "own body either side"),
                Entry(true, Both, BaseUnitType.Turret | BaseUnitType.Shield, "own tower either side"),
                Entry(false, CameraRelativeSide.Right, BaseUnitType.Turret | BaseUnitType.Shield, "enemy tower right"),
            ],
            new GameObject("Bars").Transform);

        if (expected is null)
        {
            var error = Assert.Throws<ArgumentOutOfRangeException>(() => templates.GetTemplate(isPlayer, type, side));
            // The message must carry all three search values, so that a missing template can be
            // traced from the exception alone.
            Assert.Contains($"isPlayer: {isPlayer}; type: {type}; side: {side}", error.Message, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(expected, templates.GetTemplate(isPlayer, type, side).Template.Name);
        }
    }

    [Fact]
    public void Each_ship_part_gets_the_bar_of_its_owner_and_part_over_its_placeholder_fading_in_with_its_hit_points_and_the_bodies_place_the_emoji_anchors()
    {
        using var rig = JoinedRig();
        // Initialised before the first spawn, since the spawns below refer to these views by their
        // template keys.
        new BaseUnitClientFactory(rig.Client, new BaseUnitFactoryArgs(
            ShipPartViews.Create("Ship Base", UnitTemplateKeys.ShipBase), ShipPartViews.Create("Ship Tower", UnitTemplateKeys.ShipTower))).Initialize();
        var ownBody = rig.SpawnOnServer<BaseUnitNetworkBehaviour>(UnitTemplateKeys.ShipBase, Part("player-1", BaseUnitType.Base, PlayerTeam.South, 900, new Vector3(0, 0, -14)));
        var ownShield = rig.SpawnOnServer<BaseUnitNetworkBehaviour>(UnitTemplateKeys.ShipTower, Part("player-1", BaseUnitType.Shield, PlayerTeam.South, 400, new Vector3(4, 0, -12)));
        var theirBody = rig.SpawnOnServer<BaseUnitNetworkBehaviour>(UnitTemplateKeys.ShipBase, Part("bot-1", BaseUnitType.Base, PlayerTeam.North, 800, new Vector3(0, 0, 14)));
        rig.StepUntil("the three parts", () => rig.Client.Spawned.Count == 3);
        // Being spawned is not enough for the checks below: one more step runs before the binders
        // and their bars are read.
        rig.Step();
        // Keyed by NetId, which the server's object and the client's copy share, so each server
        // part leads to its client view.
        var binders = rig.Client.Spawned.Values.ToDictionary(o => o.NetId, o => o.GetComponent<BaseUnitUIBinder>()!);

        // The "(Clone)" suffix shows that the bar is an instance of the template and not the
        // template itself.
        Assert.Equal("Player Body HP Bar(Clone)", binders[ownBody.NetId].Bar!.Name);
        Assert.Equal("Player Tower HP Bar(Clone)", binders[ownShield.NetId].Bar!.Name);
        Assert.Equal("Opponent Body HP Bar(Clone)", binders[theirBody.NetId].Bar!.Name);
        Assert.Equal("900", binders[ownBody.NetId].Bar!.Caption!.Text);
        Assert.Equal(HitPointBarTemplates.North, binders[theirBody.NetId].Bar!.Bar!.Color);
        Assert.All(binders.Values, b => Assert.Same(rig.Bars.Transform, b.Bar!.Transform.Parent));
        // Read soon after the spawn, while the fade-in is at most half done; extra steps before
        // this line could push the alpha out of range.
        Assert.All(binders.Values, b => Assert.InRange(b.Bar!.CanvasGroup!.Alpha, 0f, 0.5f));
        var ownView = binders[ownBody.NetId];
        // The placeholder is in the world and the bar on the screen, so the placeholder is
        // projected before the two are compared.
        AssertNear(rig.ScreenPointOf(ownView.Transform.Find("Player HP Bar")!.Position), ScreenCentre(ownView.Bar!));
        Assert.Equal(ownView.PlayerEmojiPlaceholder!.Position, rig.EmojiAnchors.Player.Position);
        Assert.Equal(binders[theirBody.NetId].OpponentEmojiPlaceholder!.Position, rig.EmojiAnchors.Opponent.Position);

        // Set on the server's part, so the new value must cross the connection before the caption
        // can change. The wait needs the exact end of the fade, alpha 1, together with the new
        // text.
        ownBody.Hp = new UnitHp { Value = 450, NormalizedValue = 0.5f };
        rig.StepUntil("the faded-in bars with the new hit points", () => ownView.Bar!.Caption!.Text == "450" && ownView.Bar.CanvasGroup!.Alpha == 1f, maxSteps: 200);
    }

    [Fact]
    public void A_destroyed_units_bar_goes_back_to_the_pool_and_the_next_unit_shows_its_own_skin_value_and_level_on_it()
    {
        using var rig = JoinedRig();
        RegisterUnitWithBar(rig);
        // Half hit points become a value of 50 and a fill of 0.5; level 3 makes the level block
        // visible.
        var first = rig.SpawnOnServer<RegularUnitNetworkBehaviour>(Skin, Unit(PlayerTeam.South, level: 3, hp: 0.5f));
        var firstView = StepUntilStarted(rig, first.NetId);
        var bar = Assert.IsType<UnitHPBar>(firstView.Bar);
        Assert.Equal(PlayerTeam.South, bar.SkinTeam);
        Assert.Equal(("3", true), (bar.LevelCaption!.Text, bar.LevelBlock!.ActiveSelf));
        rig.StepUntil("the fill at half", () => bar.Bar!.FillAmount == 0.5f);

        rig.Server.Destroy(first.GameObject);
        // An inactive bar object is the sign that it went back to the pool; spawning the second
        // unit earlier could give it a different bar.
        rig.StepUntil("the bar back in the pool", () => !bar.GameObject.ActiveSelf);
        // Team, level and hit points all differ from the first unit's, so anything left over on
        // the reused bar would show in the checks below.
        var second = rig.SpawnOnServer<RegularUnitNetworkBehaviour>(Skin, Unit(PlayerTeam.Undefined, level: 0, hp: 1f));
        var secondView = StepUntilStarted(rig, second.NetId);

        Assert.Same(bar, secondView.Bar);
        // A unit without a team must clear the earlier South skin, not keep it.
        Assert.Null(bar.SkinTeam);
        Assert.False(bar.LevelBlock.ActiveSelf);
        rig.StepUntil("the fill full", () => bar.Bar!.FillAmount == 1f);
        // The team arrives after the bar is already showing, so the skin has to follow later
        // changes and not just the first state.
        second.Team = PlayerTeam.North;
        rig.StepUntil("North's skin", () => bar.SkinTeam == PlayerTeam.North);
        AssertNear(rig.ScreenPointOf(secondView.GetComponent<RegularUnitNetworkBehaviour>()!.BarPosition), ScreenCentre(bar));
    }

    [Fact]
    public void A_unit_without_hit_points_is_logged_and_its_bar_left_as_it_is()
    {
        using var rig = JoinedRig();
        RegisterUnitWithBar(rig);
        // The setup assigns nothing but the team, which leaves Hp at its initial value.
        var unit = rig.SpawnOnServer<RegularUnitNetworkBehaviour>(Skin, u => u.Team = PlayerTeam.South);
        var view = StepUntilStarted(rig, unit.NetId);
        rig.Step();

        // The missing hit points do not stop the rest of the bar: the team's skin is still
        // applied.
        Assert.Equal(PlayerTeam.South, ((UnitHPBar)view.Bar!).SkinTeam);
        Assert.Contains(rig.ClientLog.WarningLines, line => line.Contains("has no hit points to show", StringComparison.Ordinal));
    }

    [Fact]
    public void A_part_bars_number_changes_through_a_fade_over_its_caption_time_unless_set_at_once()
    {
        // Built straight from a template, with no rig or connection, so the frames run below are
        // what moves the fade.
        var bar = EngineObject.Instantiate(HitPointBarTemplates.PartBars(new GameObject("Bars").Transform).Templates[0].Template.GameObject).GetComponent<BaseUnitHPBar>()!;
        bar.SetValue(new UnitHp { Value = 900, NormalizedValue = 1f }, immediate: true);
        Assert.Equal("900", bar.Caption!.Text);

        bar.SetValue(new UnitHp { Value = 450, NormalizedValue = 0.5f }, immediate: false);
        Host.RunFrames(3);
        // The old number stays while it fades out: after three frames the text is still 900, but
        // no longer opaque.
        Assert.Equal("900", bar.Caption.Text);
        Assert.InRange(bar.Caption.Color.A, 0f, 0.99f);
        // Fifteen frames after the change the text has been swapped and has faded back in to full
        // opacity.
        Host.RunFrames(12);
        Assert.Equal("450", bar.Caption.Text);
        Assert.Equal(1f, bar.Caption.Color.A);
    }

    /// <summary>
    /// Makes a bar template whose name is the one thing the selection test checks; the side and
    /// type given here are what the part is matched against.
    /// </summary>
    private static BaseHPBarTemplate Entry(bool isPlayer, CameraRelativeSide side, BaseUnitType type, string name)
    {
        var template = GameObject.CreateTemplate(name, typeof(RectTransform), typeof(BaseUnitHPBar));
        return new BaseHPBarTemplate(isPlayer, side, type, template.GetComponent<BaseUnitHPBar>()!);
    }

    /// <summary>
    /// Builds a unit template with a bar anchor, puts it in the catalogue and waits for the client
    /// to register it. The catalogue key has the "units/" prefix, while the template key and the
    /// registration use the bare skin; mixing them up leaves the template unfound.
    /// </summary>
    private static void RegisterUnitWithBar(BattleRig rig)
    {
        var template = GameObject.CreateTemplate("units/" + Skin, typeof(ReplicatedObject), typeof(RegularUnitNetworkBehaviour), typeof(RegularUnitHpBarBinder));
        template.GetComponent<ReplicatedObject>()!.TemplateKey = Skin;
        // Takes its name from the binder's own constant, so the two cannot drift apart.
        var anchor = new GameObject(RegularUnitHpBarBinder.AnchorName);
        anchor.Transform.SetParent(template.Transform, worldPositionStays: false);
        anchor.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        rig.Catalogue.Add("units/" + Skin, template);
        // Not awaited: the registration is waited for by stepping the rig, and the next line holds
        // the test until it is there.
        rig.UnitFactory.Initialize([Skin]).Forget();
        rig.StepUntil("the unit template", () => rig.Client.IsTemplateRegistered(Skin));
    }

    /// <summary>
    /// Takes the server object's id and returns the client's binder. The condition copes with an
    /// object that has not arrived and with a binder that has no bar yet, so it can be called right
    /// after the spawn.
    /// </summary>
    private static RegularUnitHpBarBinder StepUntilStarted(BattleRig rig, uint netId)
    {
        rig.StepUntil("the unit's bar", () => rig.Client.Spawned.TryGetValue(netId, out var o) && o.GetComponent<RegularUnitHpBarBinder>()!.Bar is not null);
        rig.Step();
        return rig.Client.Spawned[netId].GetComponent<RegularUnitHpBarBinder>()!;
    }

    /// <summary>
    /// Returns the setup to run on the server's object. The shown value is the fraction times 100,
    /// cut to a whole number: 0.5 gives 50.
    /// </summary>
    private static Action<RegularUnitNetworkBehaviour> Unit(PlayerTeam team, int level, float hp) => unit =>
    {
        unit.Team = team;
        unit.Level = level;
        unit.Hp = new UnitHp { Value = (int)(hp * 100), NormalizedValue = hp };
        unit.Transform.Position = new Vector3(1f, 0f, -6f);
    };

    /// <summary>
    /// The normalized value is fixed at 1, so a part starts full whatever its hit points are.
    /// </summary>
    private static Action<BaseUnitNetworkBehaviour> Part(string owner, BaseUnitType type, PlayerTeam team, int hp, Vector3 position) => part =>
    {
        part.OwnerId = owner;
        part.Type = type;
        part.Team = team;
        part.Hp = new UnitHp { Value = hp, NormalizedValue = 1f };
        part.Transform.LocalPosition = position;
    };

    private static Vector2 ScreenCentre(Component bar) => ((RectTransform)bar.Transform).GetWorldRect().Center;

    /// <summary>
    /// Allows less than 1.5 units of distance, since a projected point and a laid-out rectangle
    /// need not agree exactly.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1.5f, $"{actual} is not at {expected}");

    /// <summary>
    /// Hands back a rig that is already in a battle: it is initialised, then sent the join message,
    /// then stepped until the service has its battle. The caller owns the rig and disposes it.
    /// </summary>
    private BattleRig JoinedRig()
    {
        var rig = new BattleRig(Host, 0.02);
        rig.Initialize();
        rig.Send(new BattleJoinedMessage(new BattleJoinData { InitialEnergy = 5, EnergyGrowRate = 1f, MatchDuration = 180, OpponentName = "Bot" }));
        rig.StepUntil("the join", () => rig.Service.Battle is not null);
        return rig;
    }
}
