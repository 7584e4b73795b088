using Vorlant.Api.Services;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Engine.Objects;
using Vorlant.Networking;
using Vorlant.Networking.Client;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Udp;

namespace Vorlant.DevServices.Tests.Battle;

/// <summary>
/// A battle client driven by a test: the networking library's client over real loopback UDP, the battle
/// authenticator's client half, and a log of everything the server sent, in order.
/// </summary>
/// <remarks>
/// Spawns, state updates, remote calls and destroys are logged instead of building objects, so the client holds no
/// engine objects and a test may await between polls.
/// </remarks>
internal sealed class ScriptedBattleClient : IDisposable
{
    private readonly UdpClientTransport _transport;
    private readonly Authenticator _authenticator;

    public ScriptedBattleClient(TimeProvider time, string playerId)
    {
        PlayerId = playerId;
        _transport = new UdpClientTransport(time: time);
        Client = new NetworkClient(_transport, Serilog.Core.Logger.None, time: time);
        _authenticator = new GameObject("Authenticator").AddComponent<Authenticator>();
        _authenticator.ClientAuthenticated += () =>
        {
            Client.Connection!.IsAuthenticated = true;
            Log.Add("authenticated");
        };
    }

    public string PlayerId { get; }

    public NetworkClient Client { get; }

    /// <summary>What arrived, in order: message payloads, and texts for the events without one.</summary>
    public List<object> Log { get; } = [];

    public bool Connected => Client.IsConnected;

    public bool Disconnected { get; private set; }

    /// <summary>The game session last connected to.</summary>
    public PlayerGameSession? Session { get; private set; }

    /// <summary>The names of what arrived, in order, with consecutive repeats folded into one.</summary>
    public IEnumerable<string> Conversation =>
        Log.Select(Name).Where((name, i) => i == 0 || name != Name(Log[i - 1]));

    public IEnumerable<T> All<T>() => Log.OfType<T>();

    public T? Last<T>() where T : class => Log.OfType<T>().LastOrDefault();

    public int Count(string entry) => Log.Count(e => e as string == entry);

    /// <summary>The hand as the client model keeps it: the initial deal, each replacement put in the used card's slot.</summary>
    public (List<Card> Cards, Card? Next) Hand()
    {
        var start = Log.FindLastIndex(e => e is BattleInitData);
        if (start < 0)
        {
            return ([], null);
        }

        var deal = (BattleInitData)Log[start];
        var cards = deal.PlayerDeck!.Cards!.ToList();
        var next = deal.PlayerDeck.NextCard;
        foreach (var replacement in Log.Skip(start).OfType<NextCardReplacement>())
        {
            cards[cards.FindIndex(c => c.Equals(replacement.UsedCard))] = next!;
            next = replacement.NextCard;
        }
        return (cards, next);
    }

    /// <summary>Connects to a game session's battle and authenticates with the session's player session (or the given one).</summary>
    public void Connect(PlayerGameSession session, string? playerSessionId = null)
    {
        Disconnected = false;
        Session = session;
        _authenticator.AuthData = new AuthData { PlayerId = PlayerId, PlayerSessionId = playerSessionId ?? session.PlayerSessionId };
        _authenticator.OnStartClient(Client);
        Client.OnConnected = _authenticator.OnClientAuthenticate;
        Client.OnDisconnected = () =>
        {
            Disconnected = true;
            Log.Add("disconnected");
        };
        Client.OnError = (_, reason) =>
        {
            Disconnected = true;
            Log.Add("error " + reason);
        };
        Record<BattleStartingMessage>(m => m.BattleStartingData);
        Record<BattleInitializedMessage>(m => m.BattleInitData);
        Record<BattleStartedMessage>(m => m.BattleStartedData);
        Record<BattleJoinedMessage>(m => m.BattleJoinData);
        Record<BattleSyncMessage>(m => m.BattleSyncData);
        Record<NextCardReplacedMessage>(m => m.NextCardReplacement);
        Record<AdjustEnergyGrowRateMessage>(m => m.EnergyGrowRate);
        Record<BattleOvertimeMessage>(_ => "overtime");
        Record<ForfeitPossibleMessage>(m => m.Possible ? "forfeit possible" : "forfeit impossible");
        Record<BattleFinishedMessage>(m => m.BattleFinishData);
        Client.Connect(KcpAddress.Create(session.IpAddress, session.Port));
        // The library installs its own object handlers on connecting; these replace them.
        Record<SpawnMessage>(m => new Spawned(m.NetId, m.TemplateKey ?? "", m.AnimationState));
        Client.RegisterHandler<ObjectStateMessage>(_ => { }, requireAuthentication: true);
        Record<RemoteCallMessage>(m => new RemoteCall(m.NetId, m.CallId));
        Record<ObjectDestroyMessage>(m => new Destroyed(m.NetId));
    }

    public bool Send<T>(T message)
        where T : INetworkMessage => Client.Send(message);

    /// <summary>Puts raw bytes on the reliable channel, bypassing the message layer.</summary>
    public bool SendRaw(byte[] packet) => _transport.Send(packet, TransportChannel.Reliable);

    public void Poll() => Client.Poll();

    public void Disconnect()
    {
        Client.OnDisconnected = null;
        Client.Shutdown();
        _authenticator.OnStopClient();
    }

    public void Dispose()
    {
        Disconnect();
        _transport.Dispose();
    }

    private void Record<T>(Func<T, object> entry)
        where T : INetworkMessage => Client.RegisterHandler<T>(m => Log.Add(entry(m)), requireAuthentication: true);

    private static string Name(object entry) => entry switch
    {
        string text => text,
        Spawned => "spawn",
        RemoteCall => "remote call",
        Destroyed => "destroy",
        _ => entry.GetType().Name,
    };

    public sealed record Spawned(uint NetId, string TemplateKey, string? AnimationState);

    public sealed record RemoteCall(uint NetId, ushort CallId);

    public sealed record Destroyed(uint NetId);
}
