/*
 * Drives the battle result screen through its captions, bot branding, interstitial ad and restart.
 * Bind gives the screen a real AdService, message broker and game service built over the test's
 * own fields, so a test sets the profile or the ad and reads back the branding calls and restart
 * signals. ShowResult builds the screen, displays it for one finish and waits until its task has
 * ended. A test that needs an ad calls LoadAd before it, and each script closes with Play. Steps
 * share values through captured variables and fields, which the lambdas read when they run.
 */
using Autofac;
using Extensions.Messaging;
using R3;
using Vorlant.Battle.UI;
using Vorlant.Data;
using Vorlant.Engine.Localization;
using Vorlant.Engine.UI;
using Vorlant.Networking.Messages;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.Signals;
using Vorlant.Testing;
using Vorlant.Tests.UI;
using Vorlant.UI;

namespace Vorlant.Tests.Battle.UI;

public sealed class BattleResultPresenterTests : ClientUiTest
{
    /// <summary>
    /// The LocalizedStrings in ShowResult and the Tables source below both use this name; with any
    /// other name LoadAsync answers null and no text is found.
    /// </summary>
    private const string Table = "Battle Captions";
    private readonly LogCapture _log = new();
    private readonly RecordingBrandingFactory _branding = new();
    private readonly ScriptedAdsPlatform _ads = new();
    /// <summary>
    /// One broker serves both ends: the container hands it out as IMessagePublisher, and the
    /// constructor subscribes to RestartSignal on it, so _restarts counts what is published there.
    /// </summary>
    private readonly MessageBroker _broker = new();
    private readonly Player _profile = new();
    private readonly List<RestartSignal> _restarts = [];
    /// <summary>
    /// Made in Bind and kept here so that LoadAd fills the same service instance that the container
    /// gives out.
    /// </summary>
    private AdService? _adService;
    private BattleResultPresenter? _screen;

    public BattleResultPresenterTests()
    {
        // A frame lasts 0.1 s, so the frame limits below are tenths of a second.
        Host.FixedDeltaTime = 0.1;
        _broker.Receive<RestartSignal>().Subscribe(signal => _restarts.Add(signal));
    }

    private BattleResultPresenter Screen => _screen!;

    /// <summary>
    /// Reads only fields with initialisers, which C# sets before any base constructor runs, so they
    /// are ready however early the base class calls this. ExternallyOwned leaves disposal of the
    /// broker and the ad service out of the container's hands.
    /// </summary>
    protected override void Bind(ContainerBuilder builder)
    {
        var appProfile = AppProfile.Parse("TestAppProfile", """{"_adMobUnit":{"_androidId":"android-unit","_iosId":"ios-unit"}}""");
        _adService = new AdService(_log.Logger, appProfile, _ads, Host.MainThread);
        // The two ids differ on purpose of the checks: the opponent is matched by PlayerId, while
        // the branding call must carry Id. A finish against "bot-player" therefore records "win
        // bot-brand".
        var gameData = new GameData { Bots = [new Bot { Id = "bot-brand", PlayerId = "bot-player" }] };
        builder.RegisterInstance(new CachedGameService(gameData, _profile)).As<IGameService>();
        builder.RegisterInstance(_branding).As<IBrandingFactory>();
        builder.RegisterInstance(_broker).As<IMessagePublisher>().ExternallyOwned();
        builder.RegisterInstance(_adService).ExternallyOwned();
        builder.RegisterInstance(new LocalizationSystem(new Tables(), _log.Logger)).As<ILocalization>();
    }

    /// <summary>
    /// A draw is branded as a loss, and a mission gets no branding even though the opponent is a
    /// bot. An empty message key hides the message caption; any other key here is looked up in
    /// Tables, as "msg_time_out" gives "Time is up".
    /// </summary>
    public static TheoryData<BattleResult, string, string, string?, string?> Results => new()
    {
        // result, message key, result text, message text (none: hidden), branding
        { BattleResult.Victory, "msg_base_destroyed", "You won", "Base destroyed", "win bot-brand" },
        { BattleResult.Defeat, "", "You lost", null, "loss bot-brand" },
        { BattleResult.Drawn, "msg_time_out", "Draw", "Time is up", "loss bot-brand" },
        { BattleResult.Mission, "", "Mission over", null, null },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_result_caption_the_message_and_the_bot_branding_follow_the_finish(
        BattleResult result, string message, string resultText, string? messageText, string? branding)
    {
        ShowResult(new BattleFinishData { Result = result, Message = message, OpponentId = "bot-player" });
        Check("texts", () =>
        {
            Assert.Equal(resultText, Screen.ResultCaption!.Text);
            Assert.Equal(messageText is not null, Screen.MessageCaption!.GameObject.ActiveSelf);
            if (messageText is not null)
            {
                Assert.Equal(messageText, Screen.MessageCaption.Text);
            }
        });
        Check("branding", () => Assert.Equal(branding is null ? [] : [branding], _branding.Calls));
        Play();
    }

    [Fact]
    public void A_human_opponent_brings_no_branding()
    {
        // "human" matches no bot's PlayerId, so even a victory, which is branded against a bot,
        // records nothing.
        ShowResult(new BattleFinishData { Result = BattleResult.Victory, Message = "", OpponentId = "human" });
        Check("none", () => Assert.Empty(_branding.Calls));
        Play();
    }

    /// <summary>
    /// The ad is loaded here too, so a ShowCount of 0 comes from the games played and not from a
    /// missing ad. Together with the next test this puts the change between two and three games.
    /// </summary>
    [Fact]
    public void Ok_with_two_games_played_restarts_at_once_without_an_ad()
    {
        _profile.GamesPlayed = 2;
        var ad = LoadAd();
        ShowResult(new BattleFinishData { Result = BattleResult.Defeat, Message = "" });
        Click("tap OK", () => (Vorlant.Engine.Objects.RectTransform)Screen.OkButton!.Transform);
        Check("restarted, OK gone, no ad", () => Assert.Equal((1, false, 0), (_restarts.Count, Screen.OkButton!.GameObject.ActiveSelf, ad.ShowCount)));
        Play();
    }

    /// <summary>
    /// Both endings of the ad must lead to the restart; if only closing did, a failed ad would
    /// leave the player on the result screen.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ok_with_three_games_played_shows_the_ad_and_restarts_once_it_closes_or_fails(bool fails)
    {
        _profile.GamesPlayed = 3;
        var ad = LoadAd();
        ShowResult(new BattleFinishData { Result = BattleResult.Victory, Message = "" });
        Click("tap OK", () => (Vorlant.Engine.Objects.RectTransform)Screen.OkButton!.Transform);
        // Checked while the ad is still open: a restart already counted here would mean the battle
        // restarts underneath it.
        Check("the ad plays first", () => Assert.Equal((1, 0), (ad.ShowCount, _restarts.Count)));
        Step(fails ? "the ad fails" : "close the ad", () =>
        {
            if (fails)
            {
                ad.FailToShow(new Vorlant.Platform.Ads.AdError(1, "no fill"));
            }
            else
            {
                ad.Close();
            }
        });
        // Exactly one signal is awaited, for at most 10 frames, or 1 s.
        Until("restarted", () => _restarts.Count == 1, maxFrames: 10);
        Play();
    }

    /// <summary>
    /// Runs directly under Host.Enter and not as a step, so the ad is there before the script shows
    /// the screen. The load task is dropped because FinishLoad, on the next line, is what completes
    /// it; blocking on it first would wait for good. The two frames give the service time to take
    /// the ad in before the ad is returned.
    /// </summary>
    private ScriptedInterstitialAd LoadAd()
    {
        using var entered = Host.Enter();
        _ = _adService!.Load();
        var ad = _ads.FinishLoad();
        Host.RunFrames(2);
        return ad;
    }

    /// <summary>
    /// Builds the screen switched off, wires its captions, button and strings, and only then
    /// activates and displays it, so it never comes alive with parts missing. Any test may use
    /// Screen only in steps after this call.
    /// </summary>
    private void ShowResult(BattleFinishData data)
    {
        Task? shown = null;
        Step("show the result", () =>
        {
            var screen = Fill<BattleResultPresenter>(Canvas, "Result", active: false);
            screen.GameObject.AddComponent<CanvasGroup>();
            screen.ResultCaption = Add<Label>(screen, "Result Caption", 0f, 600f, 1080f, 120f);
            screen.MessageCaption = Add<Label>(screen, "Message Caption", 0f, 760f, 1080f, 80f);
            screen.OkButton = Button(screen, "OK", 340f, 1500f, 400f, 160f);
            screen.BattleResultVictory = new LocalizedString(Table, "victory");
            screen.BattleResultDefeat = new LocalizedString(Table, "defeat");
            screen.BattleResultDrawn = new LocalizedString(Table, "drawn");
            screen.BattleResultMission = new LocalizedString(Table, "mission");
            screen.GameObject.SetActive(true);
            _screen = screen;
            shown = screen.DisplayAsync(new BattleResultPresenter.Model(data), PresenterDisplayOptions.Immediate);
        });
        Until("shown", () => shown!.IsCompleted, maxFrames: 5);
        // IsCompleted is also true for a faulted or cancelled task, so success needs its own
        // check.
        Check("shown without fault", () => Assert.True(shown!.IsCompletedSuccessfully));
    }

    /// <summary>
    /// Holds the four result texts and the message keys in one table, since
    /// BattleFinishData.Message names an entry of the same table. Every locale gets the same texts.
    /// </summary>
    private sealed class Tables : IStringTableSource
    {
        public Task<StringTable?> LoadAsync(string locale, string table) => Task.FromResult<StringTable?>(
            table != Table ? null : new StringTable(Table, locale, new Dictionary<string, string>
            {
                ["victory"] = "You won",
                ["defeat"] = "You lost",
                ["drawn"] = "Draw",
                ["mission"] = "Mission over",
                ["msg_base_destroyed"] = "Base destroyed",
                ["msg_time_out"] = "Time is up",
            }));
    }
}
