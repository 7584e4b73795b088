using System.Globalization;
using Extensions;
using R3;
using Serilog;
using Vorlant.Battle.Client;
using Vorlant.Battle.Data.Client;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Threading;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;
using Vorlant.Services;
using Vorlant.UI;

namespace Vorlant.Battle.UI;

/// <summary>
/// The screen before the match clock: both players' plates and "vs", then the seconds counted down while the bar
/// empties and the background fades; it hides itself when the count ends.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class CountdownPresenter : AbstractPresenter<CountdownPresenter.Model, Unit, CountdownPresenter>, ICountdownScreen
{
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly IBrandingFactory _brandingFactory = null!;
    [Inject] private readonly ILogger _logger = null!;
    private readonly CompositeDisposable _countdownDisposables = new();
    private IDisposable? _countdownAnimation;

    /// <summary>The two players shown.</summary>
    /// <param name="Player">The local player.</param>
    /// <param name="Opponent">The other player.</param>
    public readonly record struct Model(Player Player, Opponent Opponent);

    /// <summary>The big caption: "vs", then the seconds (scene data).</summary>
    public Label? TimerCaption { get; set; }

    /// <summary>The bar that empties during the count (scene data).</summary>
    public Image? ProgressBar { get; set; }

    /// <summary>The screen's background (scene data).</summary>
    public Image? Background { get; set; }

    /// <summary>The opacity of both plates; its object is also the parent of the opponent's branding (scene data).</summary>
    public CanvasGroup? PlayersDataCanvasGroup { get; set; }

    /// <summary>The caption before the count (scene data).</summary>
    public string VsMessage { get; set; } = "vs";

    /// <summary>The text before a rating (scene data).</summary>
    public string RatingPrefix { get; set; } = string.Empty;

    /// <summary>Seconds of each caption change (scene data).</summary>
    public float TimerChangeFadeDuration { get; set; } = 0.2f;

    /// <summary>The background's opacity before the count (scene data).</summary>
    public float BackgroundDefaultAlpha { get; set; } = 0.9f;

    /// <summary>Seconds the plates take to fade when the count starts (scene data).</summary>
    public float PlayersDataHideDuration { get; set; } = 0.5f;

    /// <summary>The local player's plate (scene data).</summary>
    public PlayerInfo? PlayerPlate { get; set; }

    /// <summary>The opponent's plate (scene data).</summary>
    public PlayerInfo? OpponentPlate { get; set; }

    /// <summary>The plates' looks by team (scene data).</summary>
    public PlayerInfoViewSettings[] PlayerInfoViewSettingsList { get; set; } = [];

    /// <summary>Loads the opponent's branding when the opponent is one of the game's bots, then shows the screen.</summary>
    public override async Task DisplayAsync(Model model, PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        _logger.Information("DisplayAsync");
        var bot = _gameService.GetCachedGameData()?.Bots.FirstOrDefault(b => b.PlayerId == model.Opponent.Id);
        if (bot is not null)
        {
            await _brandingFactory.GetCountdown(bot.Id, Require(PlayersDataCanvasGroup).Transform);
        }

        await base.DisplayAsync(model, options);
    }

    /// <inheritdoc />
    public Task Display(Player player, Opponent opponent, PresenterDisplayOptions options) => DisplayAsync(new Model(player, opponent), options);

    /// <inheritdoc />
    public void BeginCountdown(float leadIn, int countdown) => StartCountdown(leadIn, countdown);

    /// <summary>
    /// After <paramref name="delay"/> seconds fades the plates and counts <paramref name="seconds"/> down, one a
    /// second, then hides the screen with a notification. Stops an earlier count.
    /// </summary>
    public void StartCountdown(float delay, int seconds)
    {
        _countdownDisposables.Clear();
        var caption = Require(TimerCaption);
        var bar = Require(ProgressBar);
        var background = Require(Background);
        var plates = Require(PlayersDataCanvasGroup);
        var animation = Tween.Sequence()
            .Insert(delay, Tween.To(() => plates.Alpha, a => plates.Alpha = a, 0f, PlayersDataHideDuration).SetEase(Ease.Linear))
            .Insert(delay, Tween.To(() => bar.FillAmount, f => bar.FillAmount = f, 0f, seconds).SetEase(Ease.Linear))
            .Insert(delay, Tween.To(() => background.Alpha, a => background.Alpha = a, 0f, seconds).SetEase(Ease.InCubic));
        for (var i = 0; i < seconds; i++)
        {
            var text = (seconds - i).ToString(CultureInfo.InvariantCulture);
            animation.InsertCallback(delay + i, () => caption.AnimateTextChangeThroughFade(text, TimerChangeFadeDuration));
        }
        animation.InsertCallback(delay + seconds, () => HideAsync(PresenterDisplayOptions.Notify).Forget());
        _countdownAnimation = animation.AsDisposable();
        _countdownDisposables.Add(_countdownAnimation);
    }

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">No view settings for the player's or the opponent's team.</exception>
    public override void Refresh()
    {
        _countdownAnimation?.Dispose();
        _countdownAnimation = null;
        Require(TimerCaption).Text = VsMessage;
        Require(ProgressBar).FillAmount = 1f;
        Require(Background).Alpha = BackgroundDefaultAlpha;
        Require(PlayersDataCanvasGroup).Alpha = 1f;
        var playerTeam = _model.Player.Team;
        var opponentTeam = playerTeam.GetOpposite();
        var playerSettings = Settings(playerTeam);
        var opponentSettings = Settings(opponentTeam);
        var profile = _gameService.GetCachedPlayer();
        Fill(Require(PlayerPlate), playerSettings, profile?.DisplayName ?? string.Empty, profile?.Rating ?? 0);
        Fill(Require(OpponentPlate), opponentSettings, _model.Opponent.Name, _model.Opponent.Rating);
    }

    /// <inheritdoc />
    public override void Clear()
    {
        base.Clear();
        _countdownDisposables.Clear();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        _countdownDisposables.Dispose();
    }

    private PlayerInfoViewSettings Settings(Vorlant.Battle.Data.PlayerTeam team) =>
        PlayerInfoViewSettingsList.FirstOrDefault(s => s.PlayerTeam == team)
        ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Unable to find view settings for team {0}", team));

    private void Fill(PlayerInfo plate, PlayerInfoViewSettings settings, string name, int rating)
    {
        plate.NameBackground.Sprite = settings.NameBackground;
        plate.Fade.Color = settings.FadeColor;
        plate.NameCaption.Text = name;
        plate.RatingCaption.Text = string.Format(CultureInfo.InvariantCulture, "{0}{1}", RatingPrefix, rating);
    }

    private T Require<T>(T? part)
        where T : class => part ?? throw new InvalidOperationException($"{this} is missing a part of its scene data.");
}
