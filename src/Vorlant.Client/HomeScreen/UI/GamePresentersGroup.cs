using Extensions.Messaging;
using R3;
using Serilog;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Threading;
using Vorlant.Networking;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.UI;
using Vorlant.UI.PresentersGroups;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The signed-in home screen: the main panel and the matchmaking waiting panel, one at a time. Every show plays the
/// home music and reloads the configuration and the profile; the battle and tournament buttons start matchmaking,
/// whose stream drives the waiting panel and, on a game session, starts the battle connection.
/// </summary>
/// <remarks>
/// Matchmaking does not lock the input: the waiting panel takes the main panel's place. A search the player
/// cancelled never starts a game session that still arrives on its stream. Main thread only.
/// </remarks>
public sealed class GamePresentersGroup : SinglePresentersGroup
{
    /// <summary>The waiting panel's text before the first stream element.</summary>
    public const string PreparingMessage = "Preparing for matchmaking";

    /// <summary>The waiting panel's text while a ticket searches.</summary>
    public const string SearchingMessage = "Searching for an opponent";

    /// <summary>The waiting panel's text once a game session has come.</summary>
    public const string OpponentFoundMessage = "Opponent found";

    /// <summary>The error popup's text of a search that timed out.</summary>
    public const string TimeoutMessage = "No match found. Please try again.";

    private readonly CompositeDisposable _subscriptions = new();
    private bool _callbacksGiven;

    [Inject] private readonly GamePresenter _gamePresenter = null!;
    [Inject] private readonly WaitingPresenter _waitingPresenter = null!;
    [Inject] private readonly IMessageBroker _messageBroker = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly ClientNetworkService _networkService = null!;
    [Inject] private readonly SoundsService _soundsService = null!;
    [Inject] private readonly ILogger _logger = Serilog.Core.Logger.None;
    [Inject] private readonly Captions _captions = null!;

    /// <summary>Plays the home music, loads the configuration and the profile, then shows the group with the main panel.</summary>
    /// <remarks>A failed load ends the task with its failure and leaves the group hidden; the call pipeline has already signalled it.</remarks>
    public override async Task DisplayAsync(PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        _soundsService.PlayHomeScreenMusic();
        _logger.Information("LoadGameData");
        await _gameService.LoadGameData();
        if (IsDestroyed)
        {
            return;
        }

        _logger.Information("LoadPlayerData");
        await _gameService.LoadPlayerData();
        if (IsDestroyed)
        {
            return;
        }

        _logger.Information("DisplayAsync");
        await base.DisplayAsync(options);
    }

    /// <summary>Stops the music, then hides the group and its children.</summary>
    public override Task HideAsync(PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        _soundsService.StopMusic();
        return base.HideAsync(options);
    }

    /// <summary>The creation step: listens to the children and to <see cref="SignedInSignal"/>.</summary>
    protected override void Awake()
    {
        base.Awake();
        _subscriptions.Add(_messageBroker.Receive<SignedInSignal>().Subscribe(OnSignedInSignal));
    }

    /// <summary>The first enable hands the main panel its start callbacks.</summary>
    protected override void OnEnable()
    {
        if (_callbacksGiven)
        {
            return;
        }

        _callbacksGiven = true;
        _gamePresenter.SetCallbacks(new GamePresenter.Callbacks(OnHomeScreenStartGame, OnHomeScreenStartTournamentGame));
    }

    /// <summary>Ends the subscriptions and stops the music.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
        _soundsService.StopMusic();
    }

    private void OnSignedInSignal(SignedInSignal signal) => Display(PresenterDisplayOptions.Notify);

    private void OnHomeScreenStartGame(ProgressIcon progressIcon)
    {
        if (string.IsNullOrEmpty(_gameService.GetCachedPlayer()?.WalletId))
        {
            _messageBroker.Publish(ErrorSignal.CreateNonReportable(_captions.Errors.WalletNotConnected));
            return;
        }
        StartGameAsync(tournament: false).Forget();
    }

    private void OnHomeScreenStartTournamentGame(ProgressIcon progressIcon) => StartGameAsync(tournament: true).Forget();

    private async Task StartGameAsync(bool tournament)
    {
        _waitingPresenter.SetCallbacks(default);
        await _waitingPresenter.DisplayAsync(new WaitingPresenter.Model(PreparingMessage), PresenterDisplayOptions.Notify);
        var search = new Search();
        try
        {
            await using var results = _gameService.StartMatchmaking(tournament).GetAsyncEnumerator();
            var anyElement = false;
            while (await results.MoveNextAsync())
            {
                anyElement = true;
                // The scene can go (a restart, the battle) while the stream stays open; it is read to its end
                // all the same, since giving it up would cancel the call and report that as an error.
                if (IsDestroyed)
                {
                    continue;
                }

                results.Current.Switch(
                    session => OnGameSession(session, search),
                    ticket => OnTicket(ticket, search),
                    _ => OnTimeout(),
                    _ => _logger.Information("matchmakingCancellation"));
            }
            // A stream that closes without a word would leave the player on the preparing panel for good.
            if (!anyElement && !IsDestroyed)
            {
                _gamePresenter.Display(PresenterDisplayOptions.Notify);
            }
        }
        catch when (!IsDestroyed)
        {
            await _gamePresenter.DisplayAsync(PresenterDisplayOptions.Notify);
            throw;
        }
    }

    private void OnGameSession(PlayerGameSession session, Search search)
    {
        _logger.Information("matchMakingResult");
        if (search.Cancelled)
        {
            _logger.Information("A game session arrived after the player cancelled the search; it is not started");
            return;
        }
        _waitingPresenter.model = new WaitingPresenter.Model(OpponentFoundMessage);
        _waitingPresenter.SetCallbacks(default);
        _networkService.Start(session);
    }

    private void OnTicket(MatchmakingTicket ticket, Search search)
    {
        _logger.Information("matchmakingTicket");
        _waitingPresenter.model = new WaitingPresenter.Model(SearchingMessage);
        _waitingPresenter.SetCallbacks(new WaitingPresenter.Callbacks(() => Cancel(ticket, search)));
    }

    private void OnTimeout()
    {
        _logger.Information("matchmakingTimeout");
        _messageBroker.Publish(new ErrorSignal(TimeoutMessage, string.Empty, restart: false, hideMessage: false, reportable: false));
        _gamePresenter.Display(PresenterDisplayOptions.Notify);
    }

    private void Cancel(MatchmakingTicket ticket, Search search)
    {
        search.Cancelled = true;
        _gameService.StopMatchmaking(ticket.Id).Forget();
        _networkService.Stop();
        _gamePresenter.Display(PresenterDisplayOptions.Notify);
    }

    // One search's own record of its cancel: a later search starts with its own.
    private sealed class Search
    {
        public bool Cancelled { get; set; }
    }
}
