using Extensions.Messaging;
using R3;
using Vorlant.Data.Sources.Tokens;
using Vorlant.Signals;

namespace Vorlant.Client.Testing;

/// <summary>
/// Records, in order, every failure and reachability signal of a broker and every clear of a token store, with the
/// thread each arrived on.
/// </summary>
public sealed class SignalRecorder : IDisposable
{
    private readonly List<(object Event, int Thread)> _events = [];
    private readonly DisposableBag _subscriptions;

    public SignalRecorder(IMessageReceiver broker)
    {
        var bag = new DisposableBag();
        bag.Add(broker.Receive<ErrorSignal>().Subscribe(Add));
        bag.Add(broker.Receive<RestartSignal>().Subscribe(Add));
        bag.Add(broker.Receive<MaintenanceSignal>().Subscribe(Add));
        bag.Add(broker.Receive<UpdateRequiredSignal>().Subscribe(Add));
        bag.Add(broker.Receive<NetworkReachabilitySignal>().Subscribe(Add));
        _subscriptions = bag;
    }

    /// <summary>The marker recorded when the wrapped token store is cleared.</summary>
    public const string TokensCleared = "tokens cleared";

    public IReadOnlyList<object> Events
    {
        get
        {
            lock (_events)
            {
                return _events.Select(e => e.Event).ToArray();
            }
        }
    }

    public IReadOnlyList<int> Threads
    {
        get
        {
            lock (_events)
            {
                return _events.Select(e => e.Thread).ToArray();
            }
        }
    }

    /// <summary>The failure signals only (reachability notices left out).</summary>
    public IReadOnlyList<object> FailureSignals => Events.Where(e => e is not NetworkReachabilitySignal and not string).ToArray();

    /// <summary>The reachability notices as "U" (unreachable) and "R" (reachable), in order.</summary>
    public string Reachability =>
        string.Concat(Events.OfType<NetworkReachabilitySignal>().Select(s => s.Reachable ? "R" : "U"));

    /// <summary>A token store that records its clears here before clearing <paramref name="inner"/>.</summary>
    public ITokensDataSource Watch(ITokensDataSource inner) => new WatchedTokens(inner, this);

    public void Dispose() => _subscriptions.Dispose();

    private void Add(object e)
    {
        lock (_events)
        {
            _events.Add((e, Environment.CurrentManagedThreadId));
        }
    }

    private sealed class WatchedTokens(ITokensDataSource inner, SignalRecorder recorder) : ITokensDataSource
    {
        public Vorlant.Data.Tokens? Get() => inner.Get();

        public void Set(Vorlant.Data.Tokens tokens) => inner.Set(tokens);

        public void Clear()
        {
            recorder.Add(TokensCleared);
            inner.Clear();
        }
    }
}
