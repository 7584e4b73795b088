/*
 * Drives the countdown screen before a battle: the two player plates, the caption that runs from
 * "vs" through the numbers, and the hide at the end. DisplayAgainst builds the screen with Build,
 * shows it for a player and an opponent, and waits for the display to end; a test then calls
 * StartCountdown and samples the screen frame by frame. Expected times follow from the fixed 0.1 s
 * frame. The tests of missing team settings and of GetOpposite need no frames and assert directly.
 */
using Autofac;
using Serilog;
using Vorlant.Battle.Data;
using Vorlant.Battle.UI;
using Vorlant.Data;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.UI;
using Vorlant.Services;
using Vorlant.Testing;
using Vorlant.Tests.UI;
using Vorlant.UI;
using ClientPlayer = Vorlant.Battle.Data.Client.Player;
using Deck = Vorlant.Battle.Data.Client.Deck;
using Opponent = Vorlant.Battle.Data.Client.Opponent;

namespace Vorlant.Tests.Battle.UI;

public sealed class CountdownPresenterTests : ClientUiTest
{
    /// <summary>
    /// Each team has its own colour, so a plate's Fade colour shows which team's settings it
    /// received.
    /// </summary>
    private static readonly Color NorthColor = new(0f, 0f, 1f);
    private static readonly Color SouthColor = new(1f, 0f, 0f);
    private readonly LogCapture _log = new();
    private readonly RecordingBrandingFactory _branding = new();
    private CountdownPresenter? _screen;

    public CountdownPresenterTests() => Host.FixedDeltaTime = 0.1;

    private CountdownPresenter Screen => _screen!;

    protected override void Bind(ContainerBuilder builder)
    {
        // The player's plate takes its name and rating from this profile, giving "Me" and "#1200"
        // with the prefix set in Build; the opponent's plate takes them from the Opponent in
        // Model.
        var profile = new Player { Rating = 1200 };
        profile.Nickname.Value = "Me";
        var gameData = new GameData { Bots = [new Bot { Id = "bot-brand", PlayerId = "bot-player" }] };
        builder.RegisterInstance(new CachedGameService(gameData, profile)).As<IGameService>();
        builder.RegisterInstance(_branding).As<IBrandingFactory>();
        builder.RegisterInstance(_log.Logger).As<ILogger>().ExternallyOwned();
    }

    /// <summary>
    /// The lead-in lasts 1.5 s and each number one second: 3 from 1.5 s, 2 from 2.5 s, 1 from 3.5
    /// s, and the hide at 1.5 + 3 = 4.5 s.
    /// </summary>
    [Fact]
    public void A_count_of_three_after_a_lead_in_of_one_and_a_half_seconds_shows_vs_then_3_2_1_and_hides_at_four_and_a_half()
    {
        var shown = DisplayAgainst("bot-player", PlayerTeam.South);
        Check("both plates drawn", () =>
        {
            Assert.Equal(["Me", "#1200", "Bot", "#900"], Plates());
            // The player is South, so the opponent's plate must use the opposite team's colour,
            // North.
            Assert.Equal((SouthColor, NorthColor), (Screen.PlayerPlate!.Fade.Color, Screen.OpponentPlate!.Fade.Color));
            Assert.Equal(0.9f, Screen.Background!.Alpha, 0.001f);
            Assert.Equal(["countdown bot-brand"], _branding.Calls);
            Assert.Contains("DisplayAsync", _log.Lines);
        });
        // Only the length matters: it is 0 until OnHiding first fires, and visible records that
        // for each frame.
        var hideNotices = new List<int>();
        Step("start the count", () =>
        {
            // Subscribed before the count starts, so that no notice can be missed.
            Screen.OnHiding.Subscribe(e => hideNotices.Add(hideNotices.Count));
            Screen.StartCountdown(1.5f, 3);
        });
        // Frame k is recorded 0.1 × (k + 1) s after the start; each caption change fades through, so the new
        // text is there 0.1 s after its second.
        var captions = new List<string>();
        var visible = new List<bool>();
        // Fifty frames make 5 s, half a second past the hide, which leaves room for the fade that
        // the later checks need.
        for (var frame = 0; frame < 50; frame++)
        {
            Step($"frame {frame}", () =>
            {
                captions.Add(Screen.TimerCaption!.Text);
                visible.Add(hideNotices.Count == 0);
            });
        }

        // Samples lie on both sides of each change and skip the frames of the fade. Frame 13 is at
        // 1.4 s and still reads "vs", frame 16 is at 1.7 s and reads "3"; frames 23 and 26, at 2.4
        // s and 2.7 s, do the same for 3 to 2. Frame 43, at 4.4 s, is still "1".
        Check("the caption's timeline", () => Assert.Equal(
            ["vs", "3", "3", "2", "2", "1", "1"],
            new[] { 13, 16, 23, 26, 33, 36, 43 }.Select(k => captions[k])));
        // Frame 42 is at 4.3 s and frame 46 at 4.7 s, so the notice must fall between them.
        Check("the hide announced at 4.5 s, not before", () => Assert.Equal((true, false), (visible[42], visible[46])));
        Check("the screen fades away", () => Assert.False(Screen.GameObject.ActiveSelf));
        Check("bar empty, background and plates faded", () =>
        {
            Assert.Equal(0f, Screen.ProgressBar!.FillAmount, 0.001f);
            Assert.Equal(0f, Screen.Background!.Alpha, 0.001f);
            Assert.Equal(0f, Screen.PlayersDataCanvasGroup!.Alpha, 0.001f);
            Assert.True(shown().IsCompletedSuccessfully);
        });
        Play();
    }

    /// <summary>
    /// With a count of 0 the end is the lead-in itself, 1 s. Twelve frames make 1.2 s, enough for
    /// the hide to finish, and the caption must still read "vs".
    /// </summary>
    [Fact]
    public void A_count_of_nothing_shows_no_number_and_hides_at_the_lead_in()
    {
        // The player is North here, the reverse of the test above, so the two colours must trade
        // places.
        DisplayAgainst("human", PlayerTeam.North);
        Check("no branding for a human opponent", () => Assert.Empty(_branding.Calls));
        Check("the teams' looks swap", () => Assert.Equal((NorthColor, SouthColor), (Screen.PlayerPlate!.Fade.Color, Screen.OpponentPlate!.Fade.Color)));
        Step("start an empty count", () => Screen.StartCountdown(1f, 0));
        WaitFrames("lead-in", 12);
        Check("hidden on vs", () => Assert.Equal(("vs", false), (Screen.TimerCaption!.Text, Screen.GameObject.ActiveSelf)));
        Play();
    }

    /// <summary>
    /// The player is South in both rows. The first row removes the player's own settings and the
    /// second those of the opposite side, so the error must name South, then North.
    /// </summary>
    [Theory]
    [InlineData(PlayerTeam.South, PlayerTeam.South)]
    [InlineData(PlayerTeam.North, PlayerTeam.South)]
    public void A_team_without_view_settings_is_named_player_first(PlayerTeam missing, PlayerTeam playerTeam)
    {
        using var entered = Host.Enter();
        Build();
        Screen.PlayerInfoViewSettingsList = [.. Screen.PlayerInfoViewSettingsList.Where(s => s.PlayerTeam != missing)];
        // The model setter itself throws, so the test needs no steps or frames, only the entered
        // host.
        var error = Assert.Throws<InvalidOperationException>(() => Screen.model = Model("human", playerTeam));
        Assert.Equal($"Unable to find view settings for team {missing}", error.Message);
    }

    /// <summary>
    /// Undefined is its own opposite, so a player without a side does not throw here.
    /// </summary>
    [Theory]
    [InlineData(PlayerTeam.North, PlayerTeam.South)]
    [InlineData(PlayerTeam.South, PlayerTeam.North)]
    [InlineData(PlayerTeam.Undefined, PlayerTeam.Undefined)]
    public void The_opposite_side(PlayerTeam team, PlayerTeam opposite) => Assert.Equal(opposite, team.GetOpposite());

    [Fact]
    public void A_value_that_is_no_side_has_no_opposite()
    {
        // C# lets any integer be cast to an enum, so 7 reaches GetOpposite as a value that names
        // no side.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ((PlayerTeam)7).GetOpposite());
        Assert.Equal("playerTeam", error.ParamName);
    }

    /// <summary>
    /// Returns a function and not the task, because the step assigns the task when it runs; the
    /// caller reads it from a later check. Model is called twice, once for each half, so player and
    /// opponent come from separate but equal models.
    /// </summary>
    private Func<Task> DisplayAgainst(string opponentId, PlayerTeam team)
    {
        Task? shown = null;
        Step("show the screen", () =>
        {
            Build();
            shown = Screen.Display(Model(opponentId, team).Player, Model(opponentId, team).Opponent, PresenterDisplayOptions.Immediate);
        });
        Until("shown", () => shown!.IsCompleted, maxFrames: 5);
        return () => shown!;
    }

    /// <summary>
    /// The energy has value 0, rate 0 and a clock fixed at 0, so it stays out of the way. The
    /// opponent id alone decides whether the bot's branding is found.
    /// </summary>
    private static CountdownPresenter.Model Model(string opponentId, PlayerTeam team) => new(
        new ClientPlayer("me", team, new Deck([], new Card { Id = "c" }), new PlayerEnergy(0f, 0f, 10, () => 0f)),
        new Opponent(opponentId, "Bot", 3, 900));

    private string[] Plates() =>
    [
        Screen.PlayerPlate!.NameCaption.Text, Screen.PlayerPlate.RatingCaption.Text,
        Screen.OpponentPlate!.NameCaption.Text, Screen.OpponentPlate.RatingCaption.Text,
    ];

    /// <summary>
    /// Makes a fresh screen and puts it in _screen, leaving it switched off. Both plates hang under
    /// one CanvasGroup, so the screen can fade them together through PlayersDataCanvasGroup.
    /// </summary>
    private void Build()
    {
        var screen = Fill<CountdownPresenter>(Canvas, "Countdown", active: false);
        screen.GameObject.AddComponent<CanvasGroup>();
        screen.Background = Image(screen, "Background", 0f, 0f, 1080f, 1920f);
        screen.ProgressBar = Image(screen, "Progress", 0f, 900f, 1080f, 20f);
        screen.TimerCaption = Add<Label>(screen, "Timer", 0f, 800f, 1080f, 100f);
        var plates = Fill<CanvasGroup>(screen, "Players");
        screen.PlayersDataCanvasGroup = plates;
        screen.PlayerPlate = Plate(plates, "Player", 1200f);
        screen.OpponentPlate = Plate(plates, "Opponent", 300f);
        screen.RatingPrefix = "#";
        // One entry for each team; the missing-settings test filters this list after Build and
        // before it assigns the model.
        screen.PlayerInfoViewSettingsList = [new(PlayerTeam.North, null, NorthColor), new(PlayerTeam.South, null, SouthColor)];
        _screen = screen;
    }

    /// <summary>
    /// Lays out one plate from its top edge: the name at y and the rating 90 below it, so the
    /// player's rating sits at 1290 and the opponent's at 390.
    /// </summary>
    private static CountdownPresenter.PlayerInfo Plate(CanvasGroup parent, string name, float y) => new(
        Add<Label>(parent, name + " Name", 100f, y, 600f, 80f),
        Add<Label>(parent, name + " Rating", 100f, y + 90f, 600f, 60f),
        Image(parent, name + " Name Background", 80f, y, 640f, 80f),
        Image(parent, name + " Fade", 0f, y, 1080f, 200f));
}
