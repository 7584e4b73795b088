using Vorlant.Battle;
using Vorlant.DevServices.Game;
using Vorlant.DevServices.GameData;

namespace Vorlant.DevServices.Battle;

/// <summary>
/// The stand-in battle server: opens one battle per matched game session, each on its own UDP port at
/// <see cref="BattleServerOptions.Host"/>, steps them on its own thread and closes them when they are over.
/// </summary>
/// <remarks>Thread-safe: every call is carried out on the battle thread. The test hooks act on the battle a player takes part in now.</remarks>
public sealed class BattleServer : IBattleHost, IDisposable
{
    private readonly BattleServerOptions _options;
    private readonly GameCatalog _catalog;
    private readonly GameSessionLedger _ledger;
    private readonly Serilog.ILogger _logger;
    private readonly List<BattleRoom> _rooms = [];
    private readonly BattleThread _thread;
    private readonly int _seed;
    private int _opened;

    /// <summary>Starts the server's thread; battles open through <see cref="OpenAsync"/>.</summary>
    public BattleServer(BattleServerOptions options, GameCatalog catalog, GameSessionLedger ledger, Serilog.ILogger logger)
    {
        // The battle messages' codecs must be known before the first room's server reads a datagram.
        BattleProtocolModule.EnsureRegistered();
        _options = options;
        _catalog = catalog;
        _ledger = ledger;
        _logger = logger.ForContext<BattleServer>();
        _seed = options.Seed ?? Environment.TickCount;
        _thread = new BattleThread(StepRooms, options.ManualSteps ? null : options.StepInterval, _logger);
    }

    /// <summary>The number of battles open now.</summary>
    public int OpenBattles => _thread.Invoke(() => _rooms.Count);

    /// <inheritdoc />
    public Task<BattleServerEndpoint> OpenAsync(MatchSession session, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(session);
        return _thread.InvokeAsync(() =>
        {
            var room = new BattleRoom(session, _options, _catalog, _ledger, _logger, new Random(_seed + _opened++));
            _rooms.Add(room);
            return room.Endpoint;
        }).WaitAsync(cancellationToken);
    }

    /// <summary>Steps every battle once at the clock's current time; with <see cref="BattleServerOptions.ManualSteps"/> the only way they advance.</summary>
    public void Step() => _thread.Invoke(() =>
    {
        StepRooms();
        return true;
    });

    /// <summary>Test hook: the server ends a player's connection; false when the player has none.</summary>
    public bool DropConnection(string playerId) => _thread.Invoke(() => RoomOf(playerId)?.Drop(playerId) ?? false);

    /// <summary>Test hook: the server sends a player a message cut short; false when the player has no connection.</summary>
    public bool SendMalformedMessage(string playerId) => _thread.Invoke(() => RoomOf(playerId)?.SendMalformed(playerId) ?? false);

    /// <summary>Closes every battle and stops the thread.</summary>
    public void Dispose()
    {
        try
        {
            _thread.Invoke(() =>
            {
                foreach (var room in _rooms)
                {
                    room.Close();
                }

                _rooms.Clear();
                return true;
            });
        }
        catch (ObjectDisposedException)
        {
            return;
        }

        _thread.Dispose();
    }

    private BattleRoom? RoomOf(string playerId) => _rooms.LastOrDefault(r => !r.IsClosed && r.Has(playerId));

    private void StepRooms()
    {
        foreach (var room in _rooms)
        {
            try
            {
                room.Step();
            }
            catch (Exception e)
            {
                _logger.Error(e, "Battle {GameSession} failed and closes", room.GameSessionId);
                room.Close();
            }
        }

        _rooms.RemoveAll(r => r.IsClosed);
    }
}
