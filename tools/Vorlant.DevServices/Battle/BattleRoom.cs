/*
 * Plays one two-sided battle from opening its port to reporting a winner or a draw. The
 * constructor starts the session in the ledger, builds both sides and the field, and listens;
 * after that the owner must call Step repeatedly, because nothing here advances by itself. Each
 * Step polls the server, then checks for players who are late loading, then runs the field, clock,
 * bot and syncs. Network handlers and the field's PartDestroyed event change the same sides and
 * timeline that Step reads, and every ending goes through Finish. Finish stamps the end time once;
 * later Steps only poll until the closing delay has passed, and then Close tears the room down.
 */
using System.Net;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.DevServices.Game;
using Vorlant.DevServices.GameData;
using Vorlant.Engine.Objects;
using Vorlant.Networking;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Server;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Udp;
using BattleResult = Vorlant.Data.BattleResult;
using EnergyGrowRate = Vorlant.Data.EnergyGrowRate;
using PlayerTeam = Vorlant.Battle.Data.PlayerTeam;
using WireDeck = Vorlant.Battle.Data.Deck;

namespace Vorlant.DevServices.Battle;

/// <summary>
/// One game session's battle on its own UDP port: accepts only the session's players, keeps the battle
/// conversation with each (starting, level loaded, initialised, started or joined, syncs, deploys, emojis,
/// forfeit, finished), runs the match clock and the field, plays the bot, and reports the result.
/// </summary>
/// <remarks>
/// Created, stepped and closed on the battle thread. A connection's bad input costs only that connection:
/// malformed messages close it, invalid requests are ignored, and the other side's battle goes on.
/// </remarks>
internal sealed class BattleRoom
{
    private readonly MatchSession _session;
    private readonly BattleServerOptions _options;
    private readonly GameCatalog _catalog;
    private readonly GameSessionLedger _ledger;
    private readonly Serilog.ILogger _logger;
    private readonly TimeProvider _time;
    /// <summary>
    /// Zero point of the battle clock: times such as ConnectedAt, EmojiSetAt and _finishedAt are
    /// seconds since this timestamp.
    /// </summary>
    private readonly long _openedAt;
    private readonly UdpServerTransport _transport;
    private readonly NetworkServer _server;
    private readonly GameObject _authenticatorObject;
    /// <summary>
    /// South at index 0, North at index 1.
    /// </summary>
    private readonly BattleParticipant[] _sides;
    private readonly BattleField _field;
    private readonly MatchTimeline _timeline;
    private readonly BotPilot _bot;
    /// <summary>
    /// Built once and sent unchanged on each authentication, so a rejoining player gets the same
    /// level and cards.
    /// </summary>
    private readonly BattleStartingData _starting;
    private readonly float _simulationStep;
    /// <summary>
    /// Battle time up to which the field has been stepped; NaN until the first Run, which uses that
    /// to set up the match once.
    /// </summary>
    private float _simulatedUntil = float.NaN;
    private float _nextSyncAt;
    /// <summary>
    /// Positive infinity means "not finished"; IsFinished is derived from this value, so there is
    /// no separate flag to keep in step.
    /// </summary>
    private float _finishedAt = float.PositiveInfinity;

    public BattleRoom(MatchSession session, BattleServerOptions options, GameCatalog catalog, GameSessionLedger ledger, Serilog.ILogger logger, Random random)
    {
        _session = session;
        _options = options;
        _catalog = catalog;
        _ledger = ledger;
        _logger = logger.ForContext("GameSession", session.GameSessionId);
        _time = options.Time;
        _openedAt = _time.GetTimestamp();
        _simulationStep = (float)options.SimulationStep.TotalSeconds;
        _timeline = new MatchTimeline(catalog.Seed.Match);
        _bot = new BotPilot(catalog, random);
        // Checked before the ledger is touched, so a session without an opponent is never started
        // there.
        if (session.OpponentId.Length == 0)
        {
            throw new InvalidOperationException($"The game session {session.GameSessionId} has no opponent");
        }

        // The order of the ids matters: Players[0] is paired below with the session of PlayerId
        // and plays South, Players[1] with that of OpponentId and plays North.
        var started = ledger.Start(session.GameSessionId, [session.PlayerId, session.OpponentId]);
        var layout = BattleLevelLayout.Find(started.Level) ?? throw new InvalidOperationException($"No battle level '{started.Level}'");
        var south = new BattleParticipant(started.Players[0], PlayerTeam.South, session.SessionIdOf(session.PlayerId), options.HandSize, random);
        // The sides can be linked only once both exist; later code reads Opponent without a null
        // check.
        var north = new BattleParticipant(started.Players[1], PlayerTeam.North, session.SessionIdOf(session.OpponentId), options.HandSize, random);
        (south.Opponent, north.Opponent) = (north, south);
        _sides = [south, north];
        // Cards of both decks go into one list, and cards that compare equal are listed once.
        _starting = new BattleStartingData
        {
            Level = layout.Name,
            Cards = [.. _sides.SelectMany(s => s.DeckCards).Distinct()],
        };

        // A Host that is not a literal IP address, such as "localhost", does not parse and binds
        // to loopback.
        _transport = new UdpServerTransport(time: _time, bindAddress: IPAddress.TryParse(options.Host, out var address) ? address : IPAddress.Loopback);
        _server = new NetworkServer(_transport, _logger, time: _time)
        {
            OnAuthenticated = OnAuthenticated,
            OnDisconnected = OnDisconnected,
        };
        _authenticatorObject = new GameObject("Authenticator");
        var authenticator = _authenticatorObject.AddComponent<Authenticator>();
        // The session check and the message handlers are in place before Listen, so the first
        // connection already meets them.
        authenticator.SessionCheck = IsSessionOfThisBattle;
        authenticator.Logger = _logger;
        _server.Authenticator = authenticator;
        _server.RegisterHandler<ClientLevelLoadedMessage>((c, _) => OnLevelLoaded(c));
        _server.RegisterHandler<UnitSpawningMessage>((c, m) => OnDeployRequest(c, m.UnitSpawningData));
        _server.RegisterHandler<SetEmojiMessage>((c, m) => OnEmoji(c, m.Emoji));
        _server.RegisterHandler<ForfeitMessage>((c, _) => OnForfeit(c));
        // Port 0 leaves the choice of a free port to the system; Endpoint and the log read the
        // real one from the server afterwards.
        _server.Listen(0);

        _field = new BattleField(layout, _server, catalog);
        _field.PartDestroyed += OnPartDestroyed;
        foreach (var side in _sides)
        {
            _field.SpawnShip(side, 0f);
        }

        _logger.Information("Battle on {Level} between {South} and {North} listens on port {Port}", layout.Name, south.Id, north.Id, _server.Port);
    }

    public string GameSessionId => _session.GameSessionId;

    public BattleServerEndpoint Endpoint => new(_options.Host, _server.Port);

    public bool IsClosed { get; private set; }

    public bool IsFinished => !float.IsPositiveInfinity(_finishedAt);

    /// <summary>
    /// Battle time in seconds since the room opened, not since the match began: waiting for players
    /// and the countdown count too.
    /// </summary>
    private float Now => (float)_time.GetElapsedTime(_openedAt).TotalSeconds;

    /// <summary>Receives and answers, advances the match and the field, and closes the battle once it is over.</summary>
    public void Step()
    {
        if (IsClosed)
        {
            return;
        }

        // Polling comes first so that a level-loaded message that has already arrived counts
        // before lateness is judged. It goes on after the finish as well, until the room closes.
        _server.Poll();
        var now = Now;
        if (IsFinished)
        {
            // The delay keeps connections open after the result is sent. With a finish at 200 s
            // and a delay of 5 s, the first Step at or after 205 s closes the room.
            if (now >= _finishedAt + _options.CloseAfterFinish.TotalSeconds)
            {
                Close();
            }

            return;
        }

        DropLateLoaders(now);
        // Checked again because DropLateLoaders may just have ended the battle.
        if (!IsFinished && _timeline.IsRunning(now))
        {
            Run(now);
        }
    }

    /// <summary>Closes every connection and the port, and destroys the battle's objects.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        // Set before the teardown, so a Step or Close reached from within it returns at once.
        IsClosed = true;
        _server.Stop();
        _transport.Dispose();
        EngineObject.Destroy(_authenticatorObject);
        _logger.Information("Battle closed");
    }

    /// <summary>Ends a player's connection from the server's side.</summary>
    public bool Drop(string playerId)
    {
        if (Side(playerId)?.Connection is not { IsOpen: true } connection)
        {
            return false;
        }

        // The side's fields are not touched here; OnDisconnected clears them.
        connection.Disconnect();
        return true;
    }

    /// <summary>Sends a player a sync message cut short, which the client must refuse as malformed.</summary>
    public bool SendMalformed(string playerId)
    {
        if (Side(playerId)?.Connection is not { IsOpen: true } connection)
        {
            return false;
        }

        var message = MessagePacker.ToBytes(new BattleSyncMessage(new BattleSyncData()));
        // Drops the last six bytes but states the shortened length in the prefix, so the framing
        // stays consistent and only the message inside is incomplete. A 30-byte message becomes a
        // 25-byte packet: the value 24, then 24 bytes. The prefix is one byte, so the cut message
        // must stay within 255 bytes.
        var cut = message[..^6];
        var packet = new byte[cut.Length + 1];
        packet[0] = (byte)cut.Length;
        cut.CopyTo(packet, 1);
        // Goes straight to the transport, because connection.Send takes a whole message and not
        // prepared bytes.
        return _transport.Send(connection.ConnectionId, packet, TransportChannel.Reliable);
    }

    public bool Has(string playerId) => Side(playerId) is not null;

    /// <summary>
    /// Skips bots, so a bot's id finds nothing: it cannot authenticate, be dropped or be reported
    /// by Has.
    /// </summary>
    private BattleParticipant? Side(string playerId) => Array.Find(_sides, s => !s.IsBot && s.Id == playerId);

    /// <summary>
    /// Matches the current connection only. Once a player has reconnected, messages and the
    /// disconnect of the earlier connection find no side and are ignored.
    /// </summary>
    private BattleParticipant? SideOf(NetworkConnectionToClient connection) => Array.Find(_sides, s => s.Connection == connection);

    /// <summary>
    /// Admits a connection only while the battle is unfinished and when the player id belongs to a
    /// human side that has a session id equal to the given one.
    /// </summary>
    private bool IsSessionOfThisBattle(AuthData data)
    {
        if (IsFinished || data.PlayerId is not { } playerId || data.PlayerSessionId is not { } given || Side(playerId)?.SessionId is not { } expected)
        {
            return false;
        }

        // Compares without stopping at the first differing byte, so the time taken does not show
        // how much of the session id matched.
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(given));
    }

    /// <summary>
    /// The null-forgiving operators rely on IsSessionOfThisBattle having accepted this data, which
    /// requires a player id that Side can find.
    /// </summary>
    private void OnAuthenticated(NetworkConnectionToClient connection)
    {
        var side = Side(connection.GetAuthData()!.PlayerId!)!;
        if (side.Connection is { IsOpen: true } earlier && earlier != connection)
        {
            _logger.Information("{Player} connected again; closing the earlier connection", side.Id);
            // The newest connection wins. If OnDisconnected runs during this call, the assignments
            // below overwrite what it cleared; if it runs later, SideOf no longer matches the
            // earlier connection.
            earlier.Disconnect();
        }

        side.Connection = connection;
        // The new connection must report its level loaded itself, and its loading time counts from
        // now.
        side.Ready = false;
        side.ConnectedAt = Now;
        connection.Send(new BattleStartingMessage(_starting));
        if (_options.SpawnBeforeLevelLoaded)
        {
            _server.StartObserving(connection);
        }
    }

    private void OnDisconnected(NetworkConnectionToClient connection)
    {
        if (SideOf(connection) is not { } side)
        {
            return;
        }

        // HasLoaded stays set, so a player who had loaded once may stay away without being judged
        // late, and the battle goes on.
        side.Connection = null;
        side.Ready = false;
        _logger.Information("{Player} left the battle", side.Id);
    }

    private void OnLevelLoaded(NetworkConnectionToClient connection)
    {
        // A repeated report from a side that is already ready is ignored, so initialisation is
        // sent once per connection.
        if (SideOf(connection) is not { Ready: false } side)
        {
            return;
        }

        side.Ready = true;
        side.HasLoaded = true;
        connection.Send(new BattleInitializedMessage(new BattleInitData
        {
            PlayerId = side.Id,
            PlayerTeam = side.Team,
            PlayerDeck = new WireDeck { Cards = [.. side.Deck.Cards], NextCard = side.Deck.NextCard },
        }));
        _server.StartObserving(connection);
        // Three cases: a battle under way is joined; otherwise it starts once every human side is
        // ready, which against a bot is immediately; otherwise this player waits for the other.
        if (_timeline.HasStarted)
        {
            connection.Send(new BattleJoinedMessage(JoinData(side)));
        }
        else if (_sides.All(s => s.IsBot || s.Ready))
        {
            StartBattle();
        }
    }

    /// <summary>
    /// Reached when all humans are ready, or from Finish when the battle ends before it began.
    /// </summary>
    private void StartBattle()
    {
        _timeline.Start(Now);
        // Ready implies a connection: OnLevelLoaded sets it only for a side found by its
        // connection, and OnDisconnected clears both. The loops over ready sides depend on this
        // when they use Connection without a check.
        foreach (var side in _sides.Where(s => s.Ready))
        {
            side.Connection!.Send(new BattleStartedMessage(new BattleStartedData
            {
                CountdownDelay = _catalog.Seed.Match.MatchCountdownDelay,
                Countdown = _catalog.Seed.Match.MatchCountdown,
                MatchDuration = _catalog.Seed.Match.MatchDuration,
                InitialEnergy = _catalog.Seed.Match.InitialEnergy,
                EnergyGrowRate = _timeline.GrowRate,
                ForfeitPossible = _timeline.ForfeitPossible,
                OpponentId = side.Opponent.Id,
                OpponentName = side.Opponent.Name,
                OpponentRating = side.Opponent.Rating,
                OpponentLevel = side.Opponent.Level,
            }));
        }

        _logger.Information("Battle started");
    }

    /// <summary>
    /// Energy is null until the first Run, so a player rejoining during the countdown gets the
    /// seed's initial energy and the timeline's rate. The cast drops the fraction, 6.8 becoming 6;
    /// the syncs carry the uncut value.
    /// </summary>
    private BattleJoinData JoinData(BattleParticipant side) => new()
    {
        InitialEnergy = (int)(side.Energy?.Value ?? _catalog.Seed.Match.InitialEnergy),
        EnergyGrowRate = side.Energy?.GrowRate ?? _timeline.GrowRate,
        Duration = _timeline.Elapsed(Now),
        MatchDuration = _catalog.Seed.Match.MatchDuration,
        OvertimeDuration = _timeline.OvertimeSeconds,
        ForfeitPossible = _timeline.ForfeitPossible,
        OpponentId = side.Opponent.Id,
        OpponentName = side.Opponent.Name,
        OpponentRating = side.Opponent.Rating,
        OpponentLevel = side.Opponent.Level,
        PlayerEmoji = side.Emoji,
        OpponentEmoji = side.Opponent.Emoji,
    };

    // A connected player gets the level-load time from connecting; one who never came, from the battle's opening.
    private void DropLateLoaders(float now)
    {
        if (!IsLate(_sides[0], now) && !IsLate(_sides[1], now))
        {
            return;
        }

        // Stays null when both sides are late, which Finish treats as a draw; if one is late, the
        // other side wins, even if it is a bot.
        BattleParticipant? winner = null;
        foreach (var side in _sides)
        {
            if (!IsLate(side, now))
            {
                winner = side;
                continue;
            }

            _logger.Information("{Player} did not load the battle level in time and forfeits", side.Id);
            side.Connection?.Disconnect();
        }

        Finish(winner, BattleFinishMessages.Forfeit);
    }

    /// <summary>
    /// With a 30 s timeout, a player who never came is late at 30 s, and one who connected at 20 s
    /// at 50 s. One who leaves without ever loading is measured from the opening again. A player
    /// away after loading is not late, but one who reconnects at 100 s and does not load is late at
    /// 130 s, even in mid-match.
    /// </summary>
    private bool IsLate(BattleParticipant side, float now) =>
        !side.IsBot && !side.Ready && (side.Connection is not null || !side.HasLoaded)
        && now >= (side.Connection is not null ? side.ConnectedAt : 0f) + (float)_options.LevelLoadTimeout.TotalSeconds;

    private void Run(float now)
    {
        if (float.IsNaN(_simulatedUntil))
        {
            // Simulation starts at the match start rather than at now, so the loop below also
            // covers the time this first call came late.
            _simulatedUntil = _timeline.MatchStartsAt;
            _nextSyncAt = _timeline.MatchStartsAt;
            foreach (var side in _sides)
            {
                // Energy grows from the match start on, which this step may have passed a little.
                var accrued = _timeline.GrowRate * _timeline.Elapsed(now);
                side.Energy = new PlayerEnergy(_catalog.Seed.Match.InitialEnergy + accrued, _timeline.GrowRate, _catalog.Seed.Match.MaxEnergy, () => Now);
                side.NextBotThinkAt = _timeline.MatchStartsAt + _options.BotThinkInterval;
            }
        }

        // Steps the field in fixed slices and leaves the remainder for the next call. With a slice
        // of 0.05 s, a field at 10.00 and now at 10.12, it steps to 10.05 and 10.10. A destroyed
        // part can finish the battle through OnPartDestroyed, which ends the catching up.
        while (!IsFinished && _simulatedUntil + _simulationStep <= now)
        {
            _simulatedUntil += _simulationStep;
            _field.Step(_simulatedUntil, _simulationStep);
        }

        if (IsFinished)
        {
            return;
        }

        // Runs after the field, so parts destroyed in this call count before the time is judged to
        // be up.
        AdvanceClock(now);
        if (IsFinished)
        {
            return;
        }

        foreach (var side in _sides)
        {
            if (side.Emoji is not null && now - side.EmojiSetAt >= _catalog.Seed.Match.EmojiDuration)
            {
                side.Emoji = null;
            }

            if (side.IsBot && now >= side.NextBotThinkAt)
            {
                // Set before choosing, so a bot that finds no play or has it refused also waits a
                // full interval.
                side.NextBotThinkAt = now + _options.BotThinkInterval;
                if (_bot.Choose(side, _field) is { } play)
                {
                    // The bot passes the same hand, energy and zone checks as a player; a refusal
                    // needs no answer.
                    TryDeploy(side, play.Card, play.Point);
                }
            }
        }

        if (now >= _nextSyncAt)
        {
            // Counted from now and not from the missed due time, so a delayed Step leads to one
            // sync instead of a burst.
            _nextSyncAt = now + _options.BattleSyncInterval;
            foreach (var side in _sides.Where(s => s.Ready))
            {
                side.Connection!.Send(new BattleSyncMessage(SyncData(side, now)));
            }
        }
    }

    /// <summary>
    /// Applies the timeline's events in order: energy growth, permission to forfeit, end of regular
    /// time, end of overtime. The server's own energy is changed along with the message, so both
    /// sides count at the same rate.
    /// </summary>
    private void AdvanceClock(float now)
    {
        if (_timeline.NextGrowthStep(now) is { } step)
        {
            foreach (var side in _sides)
            {
                side.Energy!.SetGrowRate(step.Rate);
            }

            SendToReady(new AdjustEnergyGrowRateMessage(new EnergyGrowRate { From = step.From, Rate = step.Rate, Message = step.Message }));
        }

        if (_timeline.BecomesForfeitPossible(now))
        {
            SendToReady(new ForfeitPossibleMessage(true));
        }

        if (_timeline.RegularTimeUp(now))
        {
            if (Leader() is { } leader)
            {
                Finish(leader, BattleFinishMessages.TimeUp);
                return;
            }

            // Reached only on level scores; from here on OnPartDestroyed ends the battle at the
            // next lost part.
            _timeline.BeginOvertime();
            SendToReady(new BattleOvertimeMessage());
        }

        if (_timeline.OvertimeUp(now))
        {
            // Overtime begins level and the first part lost in it decides the battle, so Leader is
            // normally null here and the result a draw.
            Finish(Leader(), BattleFinishMessages.TimeUp);
        }
    }

    private BattleSyncData SyncData(BattleParticipant side, float now) => new()
    {
        EnergyValue = side.Energy!.Value,
        EnergyGrowRate = side.Energy.GrowRate,
        MatchDuration = _timeline.Elapsed(now),
        OvertimeDuration = _timeline.OvertimeSeconds,
        PlayerEmoji = side.Emoji,
        OpponentEmoji = side.Opponent.Emoji,
    };

    /// <summary>
    /// Compares enemy parts destroyed: 2 to 1 gives the side with 2, 1 to 1 gives null.
    /// </summary>
    private BattleParticipant? Leader() =>
        _sides[0].Score == _sides[1].Score ? null : _sides[0].Score > _sides[1].Score ? _sides[0] : _sides[1];

    private void OnDeployRequest(NetworkConnectionToClient connection, UnitSpawningData? request)
    {
        if (SideOf(connection) is not { Ready: true } side || IsFinished || !_timeline.IsRunning(Now))
        {
            _logger.Debug("Ignoring a deploy request outside the running battle");
            return;
        }

        if (request?.Card is not { } card)
        {
            _logger.Debug("Ignoring a deploy request of {Player} without a card", side.Id);
            return;
        }

        // NextCard is read after TryDeploy has used the card, so the client gets the deck's state
        // after the replacement.
        if (TryDeploy(side, card, request.Position) is { } used)
        {
            connection.Send(new NextCardReplacedMessage(new NextCardReplacement { UsedCard = used, NextCard = side.Deck.NextCard }));
        }
    }

    // The hand card deployed, or null when the request is refused (the protocol has no refusal message).
    private Card? TryDeploy(BattleParticipant side, Card card, Vector3 point)
    {
        // The request only selects a card; everything after this uses the hand's own card, not the
        // one the client sent.
        var used = side.Deck.Cards.FirstOrDefault(c => c.Equals(card));
        if (used is null)
        {
            _logger.Debug("Refusing {Player}'s deploy of {Card}: not in the hand", side.Id, card.Id);
            return null;
        }

        var seed = _catalog.FindCard(used.Id!);
        var unit = _catalog.FindUnitBySkin(used.Skin!);
        if (seed is null || unit is null)
        {
            _logger.Warning("Refusing {Player}'s deploy of {Card}: not in the game data", side.Id, used.Id);
            return null;
        }

        // Energy equal to the cost is enough. On "Level", South's base zone is 10 deep from z =
        // −16, so z = −6 is allowed and z = −5 is refused.
        if (side.Energy!.Value < seed.Energy || !_field.Layout.Allows(side.Team, unit.SpawnArea, point))
        {
            _logger.Debug("Refusing {Player}'s deploy of {Card}: too little energy or outside the zone", side.Id, used.Id);
            return null;
        }

        // Nothing is changed before this point, so a refused request costs neither energy nor the
        // card.
        side.Energy.Spend(seed.Energy);
        side.Deck.UseCard(used.Id!);
        _field.Deploy(side, seed, used.Skin!, unit, side.CardLevel(used.Id!), point, Now);
        return used;
    }

    private void OnEmoji(NetworkConnectionToClient connection, string? emoji)
    {
        if (SideOf(connection) is not { Ready: true } side)
        {
            return;
        }

        // An empty or missing emoji clears the current one. Nothing is sent here: both players see
        // the change in the next sync or in the join data.
        side.Emoji = string.IsNullOrEmpty(emoji) ? null : emoji;
        side.EmojiSetAt = Now;
    }

    private void OnForfeit(NetworkConnectionToClient connection)
    {
        if (SideOf(connection) is not { Ready: true } side || IsFinished)
        {
            return;
        }

        // The server's timeline decides this, whatever the client offers its player.
        if (!_timeline.ForfeitPossible)
        {
            _logger.Debug("Ignoring {Player}'s forfeit: not possible yet", side.Id);
            return;
        }

        _logger.Information("{Player} forfeits", side.Id);
        Finish(side.Opponent, BattleFinishMessages.Forfeit);
    }

    private void OnPartDestroyed(FieldUnit part)
    {
        // The owner is the side that lost the part, so the point goes to its opponent.
        var scorer = part.Owner.Opponent;
        scorer.Score++;
        // Losing the body ends the battle at any time, while a turret or shield only adds to the
        // score until overtime. A part that decides overtime is reported as TimeUp unless it is
        // the body.
        if (part.Part == BaseUnitType.Base || _timeline.InOvertime)
        {
            Finish(scorer, part.Part == BaseUnitType.Base ? BattleFinishMessages.ShipDestroyed : BattleFinishMessages.TimeUp);
        }
    }

    /// <summary>
    /// Ends the battle once, with null as winner for a draw; the first call decides and later ones
    /// return.
    /// </summary>
    private void Finish(BattleParticipant? winner, string message)
    {
        if (IsFinished)
        {
            return;
        }
        // A player waiting for the start still sees one before the result.
        if (!_timeline.HasStarted)
        {
            StartBattle();
        }

        // Set before the results go out, so the battle already counts as finished during sending
        // and reporting.
        _finishedAt = Now;
        foreach (var side in _sides.Where(s => s.Ready))
        {
            side.Connection!.Send(new BattleFinishedMessage(new BattleFinishData
            {
                Result = winner is null ? BattleResult.Drawn : winner == side ? BattleResult.Victory : BattleResult.Defeat,
                Message = message,
                OpponentId = side.Opponent.Id,
            }));
        }

        _logger.Information("Battle finished: {Winner} ({Message})", winner?.Id ?? "drawn", message);
        // A failed report is only logged: the players have their result, and the room still closes
        // after its delay.
        try
        {
            _ledger.Stop(_session.GameSessionId, winner?.Id ?? "", drawn: winner is null);
        }
        catch (Exception e)
        {
            _logger.Error(e, "Reporting the result failed");
        }
    }

    private void SendToReady<T>(T message)
        where T : INetworkMessage
    {
        foreach (var side in _sides.Where(s => s.Ready))
        {
            side.Connection!.Send(message);
        }
    }
}
