/*
 * Drives the battle HUD: match clock and overtime look, the opponent's plate, emoji bubbles and
 * the emoji picker. ShowHud builds the HUD from BattleHudBuilder and keeps the battle record and
 * the player behind its model, so a test plays the server by changing those two objects. Two kinds
 * of time are in play: _clock, which moves when a test sets it, and the host's frames, which drive
 * ticks and tweens. GatedEmojis can hold back a picture to put its arrival after a later change.
 */
using System.Numerics;
using Autofac;
using Extensions.Messaging;
using Grpc.Net.Client;
using Microsoft.Extensions.Time.Testing;
using Serilog;
using Vorlant.Battle;
using Vorlant.Battle.Client;
using Vorlant.Battle.Data;
using Vorlant.Battle.Layout;
using Vorlant.Battle.UI;
using Vorlant.Client.Testing;
using Vorlant.Common;
using Vorlant.Data;
using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Device;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Networking;
using Vorlant.Networking.Client;
using Vorlant.Networking.Transports.Memory;
using Vorlant.Services;
using Vorlant.Testing;
using Vorlant.Tests.Common;
using Vorlant.Tests.UI;
using BattleClock = Vorlant.Battle.Data.Client.Battle;
using ClientPlayer = Vorlant.Battle.Data.Client.Player;
using Deck = Vorlant.Battle.Data.Client.Deck;
using GameClient = Vorlant.Api.Services.Game.GameClient;
using Opponent = Vorlant.Battle.Data.Client.Opponent;

namespace Vorlant.Tests.Battle.UI;

/// <summary>The HUD as the battle scene builds it, on a clock the test sets, with emoji pictures that load when the test says.</summary>
public sealed class HUDPresenterTests : ClientUiTest
{
    /// <summary>
    /// The two sprites tell the looks apart: a background shows Regular in normal time and Overtime
    /// once extra time is on.
    /// </summary>
    private static readonly Sprite Regular = TestAssets.Sprite("regular");
    private static readonly Sprite Overtime = TestAssets.Sprite("overtime");
    private readonly LogCapture _log = new();
    private readonly SetClock _clock = new();
    private readonly GatedEmojis _emojis = new();
    /// <summary>
    /// Needed just to construct the GameClient in Network. A gRPC channel does not connect when it
    /// is created, so no server has to listen.
    /// </summary>
    private readonly GrpcChannel _channel = GrpcChannel.ForAddress("http://127.0.0.1:1");
    /// <summary>
    /// Must match the name of a skin in ShowHud, which is how the HUD finds Regular and Overtime.
    /// </summary>
    private readonly Player _profile = new() { HUDSkin = "gold" };
    private HUDPresenter? _hud;
    private Emojis? _bubbles;
    /// <summary>
    /// The model's battle record; AdjustDuration on it acts as a sync from the server.
    /// </summary>
    private BattleClock? _battle;
    /// <summary>
    /// The model's player; setting its Emoji value is how a test makes the server show or take back
    /// an emoji.
    /// </summary>
    private ClientPlayer? _player;

    public HUDPresenterTests() => Host.FixedDeltaTime = 0.1;

    private HUDPresenter Hud => _hud!;

    /// <summary>
    /// ITimeProvider is the battle time that tests set; TimeProvider is a separate clock that no
    /// test here advances. The network service is registered as a factory, so Autofac builds it
    /// when it is first resolved, and then once.
    /// </summary>
    protected override void Bind(ContainerBuilder builder)
    {
        builder.RegisterInstance(_clock).As<ITimeProvider>();
        builder.RegisterInstance(_emojis).As<IEmojisProvider>();
        builder.RegisterInstance(new CachedGameService(new GameData(), _profile)).As<IGameService>();
        builder.RegisterInstance(_log.Logger).As<ILogger>().ExternallyOwned();
        builder.RegisterInstance(new LocalizationSystem(new Tables(), _log.Logger)).As<ILocalization>();
        builder.Register(c => CaptionsInstaller.Create(c.Resolve<ILocalization>())).SingleInstance();
        builder.RegisterInstance(new InMemoryClipboard()).As<IClipboard>();
        builder.RegisterInstance(new FakeDevice()).As<IDeviceInfo>();
        builder.RegisterInstance(new FakeTimeProvider()).As<TimeProvider>();
        builder.Register(_ => Network()).SingleInstance();
        // The profile has no emojis, so the picker makes no buttons.
        builder.RegisterInstance(new EmojiButton.Factory(GameObject.CreateTemplate("Emoji Button", typeof(RectTransform)).AddComponent<EmojiButton>()));
    }

    protected override void Dispose(bool disposing)
    {
        // The channel is closed last, after the base class has let go of what it holds, because
        // the network service is built on it.
        base.Dispose(disposing);
        _channel.Dispose();
    }

    /// <summary>
    /// Time left is matchSeconds less elapsedAtStamp less the time since the stamp, which is 0
    /// here. 180 - 0 - 115 = 65 gives 1:05; 180 - 30 - 190 = -40 is floored to 0:00.
    /// </summary>
    [Theory]
    [InlineData(65, 0f, 0f, "1", "05")]
    [InlineData(180, 0f, 115f, "1", "05")]
    [InlineData(180, 30f, 190f, "0", "00")]
    public void The_clock_shows_the_time_left_at_each_tick_floored_at_nothing(int matchSeconds, float elapsedAtStamp, float now, string minutes, string seconds)
    {
        ShowHud(matchSeconds, elapsedAtStamp, stampAt: 0f);
        // Until StartTimer the label ignores elapsed time: the third row shows 3:00 although 30 s
        // are already recorded.
        Check("before the clock starts: the full match", () => Assert.Equal(BattleClockCaption.Of(matchSeconds), Hud.TimerLabel!.Text));
        Step("start the clock", () =>
        {
            // The time is set first because StartTimer draws the clock straight away; the check
            // after it waits for no further tick.
            _clock.Time = now;
            Hud.StartTimer();
        });
        Check("the time left", () => Assert.Equal($"<mspace=0.7em>{minutes}</mspace>:<mspace=0.7em>{seconds}", Hud.TimerLabel!.Text));
        Play();
    }

    [Fact]
    public void An_overtime_in_the_battle_record_switches_the_clock_title_and_panel_within_one_tick_and_back_without_it()
    {
        ShowHud(60, 0f, stampAt: 0f);
        Check("the plate", () => Assert.Equal(
            ["Bot", "#900", "Level 3", "Time left"],
            new[] { Hud.OpponentNameCaption!.Text, Hud.OpponentRatingCaption!.Text, Hud.OpponentLevelCaption!.Text, Hud.TimeTitle!.Text }));
        Check("the profile's skin", () => Assert.Equal((Regular, Regular), (Hud.TimeBackground!.Sprite, Hud.DeckBackground!.Sprite)));
        Step("start at 50 s", () =>
        {
            _clock.Time = 50f;
            Hud.StartTimer();
        });
        // Elapsed 50 s at time 50, with 30 s added to the 60 s match.
        Step("a sync brings 30 s of overtime", () => _battle!.AdjustDuration(50f, 50f, 30f));
        // Half a second of frames is less than a tick, so the new record must not show yet.
        WaitFrames("most of a second", 5);
        Check("the old look until the tick", () => Assert.Equal(("Time left", Regular), (Hud.TimeTitle!.Text, Hud.TimeBackground!.Sprite)));
        Step("the next tick", () => _clock.Time = 51f);
        WaitFrames("the tick", 4);
        // The match is now 60 + 30 = 90 s long, and at 51 s that leaves 39 s.
        Check("overtime look, 30 s more", () => Assert.Equal(
            ("Overtime", Overtime, BattleClockCaption.Of(39f)), (Hud.TimeTitle!.Text, Hud.TimeBackground!.Sprite, Hud.TimerLabel!.Text)));
        Step("a sync without overtime", () => _battle!.AdjustDuration(51f, 51f, null));
        // _clock stays at 51 during this wait, yet the look changes back: ticks come from frame
        // time, and ten frames of 0.1 s cover one second.
        WaitFrames("a tick", 10);
        Check("back to the regular look", () => Assert.Equal(("Time left", Regular), (Hud.TimeTitle!.Text, Hud.TimeBackground!.Sprite)));
        Play();
    }

    /// <summary>
    /// Follows one bubble through hidden, popped, cross-faded and shrunk, in that order; each stage
    /// starts from the state the one before it left.
    /// </summary>
    [Fact]
    public void A_new_emoji_pops_a_hidden_bubble_cross_fades_a_shown_one_and_none_shrinks_it_away_and_clears_its_picture()
    {
        // Frames short enough to see the 0.1 s tweens move.
        Host.FixedDeltaTime = 0.02;
        // At 0.02 s a frame a 0.1 s tween takes five frames, so the loops of six see it both
        // moving and finished.
        ShowHud(60, 0f, stampAt: 0f);
        // A function, because _bubbles is filled by a step inside ShowHud; each lambda looks the
        // bubble up when it runs.
        var bubble = (Func<PlayerEmoji>)(() => _bubbles!.Player);
        Check("hidden by the model", () => Assert.Equal(Vector3.Zero, bubble().Transform.LocalScale));
        Step("the server shows smile", () => _player!.Emoji.Value = "smile");
        var scales = new List<float>();
        for (var frame = 0; frame < 6; frame++)
        {
            Step($"pop {frame}", () => scales.Add(bubble().Transform.LocalScale.X));
        }

        // The last sample must be exactly 1. The sample in between may be above 1 as well as
        // below, so an overshoot in the pop passes.
        Check("popped over 0.1 s, the picture there from the start", () =>
        {
            Assert.Equal(_emojis.Sprite("smile"), bubble().Image!.Sprite);
            Assert.Equal(1f, scales[^1]);
            Assert.Contains(scales, s => s is > 0f and not 1f);
        });
        Step("the server shows laugh", () => _player!.Emoji.Value = "laugh");
        var fade = new List<(float Scale, float Blend)>();
        for (var frame = 0; frame < 6; frame++)
        {
            Step($"cross-fade {frame}", () => fade.Add((bubble().Transform.LocalScale.X, bubble().Image!.BlendValue)));
        }

        // Scale 1 in each sample means that a shown bubble does not pop again. The new picture is
        // the sprite, the old one the blend source, and a blend of 1 ends the change.
        Check("the picture blended in place", () =>
        {
            Assert.All(fade, f => Assert.Equal(1f, f.Scale));
            Assert.Contains(fade, f => f.Blend is > 0f and < 1f);
            Assert.Equal((_emojis.Sprite("laugh"), _emojis.Sprite("smile"), 1f), (bubble().Image!.Sprite, bubble().Image!.BlendFromSprite, fade[^1].Blend));
        });
        Step("the syncs carry no emoji", () => _player!.Emoji.Value = null);
        // The picture has to stay until the bubble has shrunk away, or an empty bubble would be
        // seen closing; it is cleared at the end.
        Check("still up while shrinking", () => Assert.NotNull(bubble().Image!.Sprite));
        WaitFrames("shrink", 6);
        Check("gone, picture cleared", () => Assert.Equal((Vector3.Zero, (Sprite?)null), (bubble().Transform.LocalScale, bubble().Image!.Sprite)));
        Play();
    }

    /// <summary>
    /// The order makes the case: the request is held, the emoji goes back to null, and only then
    /// does the picture arrive. The late result must be dropped, or a bubble would pop for an emoji
    /// that is no longer shown.
    /// </summary>
    [Fact]
    public void A_picture_that_loads_after_the_emoji_was_taken_back_leaves_the_bubble_hidden()
    {
        ShowHud(60, 0f, stampAt: 0f);
        Step("a slow picture", () =>
        {
            // Set before the emoji, since GetEmoji looks at Hold when it is called.
            _emojis.Hold = true;
            _player!.Emoji.Value = "smile";
        });
        Step("taken back before it loads", () => _player!.Emoji.Value = null);
        Step("the picture arrives", _emojis.Release);
        // Three frames of 0.1 s outlast the 0.1 s pop, so a bubble that wrongly started would be
        // visible by now.
        WaitFrames("a pop's time", 3);
        Check("still hidden", () => Assert.Equal((Vector3.Zero, (Sprite?)null), (_bubbles!.Player.Transform.LocalScale, _bubbles.Player.Image!.Sprite)));
        Play();
    }

    [Fact]
    public void Picking_an_emoji_logs_and_sends_it_and_closes_the_pane_without_touching_the_bubble()
    {
        ShowHud(60, 0f, stampAt: 0f);
        EmojisPanel? picker = null;
        Step("open the picker", () =>
        {
            // The search includes inactive objects, so it finds the picker whether or not it is
            // switched on.
            picker = Hud.GetComponentInChildren<EmojisPanel>(includeInactive: true)!;
            picker.ShowPane();
        });
        WaitFrames("faded in", 3);
        // Calls the handler directly, since the empty profile leaves no button to tap.
        Step("pick gg", () => picker!.OnEmojiClicked("gg"));
        WaitFrames("faded out", 3);
        Check("logged, sent, closed, bubble unchanged", () =>
        {
            Assert.Contains("OnEmojiClicked \"gg\"", _log.Lines);
            // The client has no connection here, so the send stops at the network client, which names the message.
            Assert.Contains(_log.Lines, line => line.Contains("SetEmojiMessage", StringComparison.Ordinal));
            Assert.False(picker!.Pane!.GameObject.ActiveSelf);
            // Once the pane is closed, the button that opens it works again and the one that hides
            // it does not.
            Assert.Equal((true, false), (picker.ShowButton!.Interactable, picker.HideButton!.Interactable));
            // Picking only sends; the player's own bubble waits for Emoji to change on the player,
            // which nothing does here.
            Assert.Equal(Vector3.Zero, _bubbles!.Player.Transform.LocalScale);
        });
        Play();
    }

    /// <summary>
    /// Takes two steps: the objects come alive in the first and get their model in the second.
    /// _hud, _bubbles, _battle and _player are null until the first has run, so tests touch them in
    /// later steps.
    /// </summary>
    private void ShowHud(int matchSeconds, float elapsed, float stampAt)
    {
        Step("build the HUD and give it its model", () =>
        {
            // Loaded before the HUD is built, so that the captions can find their texts. The task
            // is not awaited; Tables answers with a finished one.
            Container.Resolve<ILocalization>().LoadTablesAsync([Localization.UICaptionsTable]);
            // Built switched off, as a scene builds its objects, so that they come alive complete.
            var scene = Place.FillChild(Canvas, "Battle Scene");
            scene.GameObject.SetActive(false);
            var parts = BattleHudBuilder.Build(scene);
            scene.GameObject.SetActive(true);
            _hud = parts.Hud;
            _bubbles = parts.Emojis;
            // The fallback skin has no sprites, so seeing Regular on the HUD shows that "gold" was
            // matched by name.
            Hud.HudSkins = new HUDSkins(
                new HUDSkin("fallback", null, null, null, null),
                new HUDSkin("gold", Regular, Regular, Overtime, Regular));
            _battle = new BattleClock(elapsed, stampAt, matchSeconds, null);
            // The energy reads _clock but has rate 0, so moving the time never changes it.
            _player = new ClientPlayer("me", PlayerTeam.South, new Deck([], new Card { Id = "c" }), new PlayerEnergy(0f, 0f, 10, () => _clock.Time));
        });
        Step("set the model", () => Hud.model = new HUDPresenter.Model(_battle!, _player!, new Opponent("bot", "Bot", 3, 900)));
    }

    /// <summary>
    /// A real network service over an in-memory transport. Nothing here connects the client, and
    /// the picker test relies on that: its message gets no further than the client, which logs it.
    /// </summary>
    private ClientNetworkService Network()
    {
        var network = new InMemoryNetwork(new FakeTimeProvider(), 1);
        var client = new NetworkClient(new InMemoryClientTransport(network), _log.Logger);
        var playerTemplate = GameObject.CreateTemplate("Player");
        return new ClientNetworkService(
            new MessageBroker(), new GameDataRepository(new GameClient(_channel)), new GameObject("Authenticator").AddComponent<Authenticator>(),
            new ClientNetworkService.Args(playerTemplate), client, Host, _log.Logger);
    }

    private sealed class SetClock : ITimeProvider
    {
        public float Time { get; set; }
    }

    // Pictures by id, made once; a held request waits until released.
    private sealed class GatedEmojis : IEmojisProvider
    {
        private readonly Dictionary<string, Sprite> _sprites = [];
        private readonly List<TaskCompletionSource> _held = [];

        public bool Hold { get; set; }

        /// <summary>
        /// Keeps one sprite for each id, so a test can ask for the same id later and compare it
        /// with what the bubble shows.
        /// </summary>
        public Sprite Sprite(string id) => _sprites.TryGetValue(id, out var sprite) ? sprite : _sprites[id] = TestAssets.Sprite(id);

        /// <summary>
        /// Without Hold the task is finished on return. A held request waits on its own gate, and
        /// setting Hold back to false does not free it; only Release does.
        /// </summary>
        public async Task<Sprite> GetEmoji(string id)
        {
            if (Hold)
            {
                var gate = new TaskCompletionSource();
                _held.Add(gate);
                await gate.Task;
            }

            return Sprite(id);
        }

        public void Release()
        {
            // Cleared before the gates open: SetResult can run the waiting code at once, and if
            // that asked for another picture while Hold was set, it would add to _held during
            // ForEach, which throws.
            Hold = false;
            _held.ForEach(gate => gate.SetResult());
            // A gate takes one result, so opened gates must go or a second Release would throw.
            _held.Clear();
        }
    }

    /// <summary>
    /// Answers for the UI captions table alone. The {level} placeholder is filled from the
    /// opponent's level, so 3 reads "Level 3" on the plate.
    /// </summary>
    private sealed class Tables : IStringTableSource
    {
        public Task<StringTable?> LoadAsync(string locale, string table) => Task.FromResult<StringTable?>(
            table != Localization.UICaptionsTable ? null : new StringTable(table, locale, new Dictionary<string, string>
            {
                ["player_level"] = "Level {level}",
                ["hud_time_left"] = "Time left",
                ["hud_overtime"] = "Overtime",
            }));
    }
}
