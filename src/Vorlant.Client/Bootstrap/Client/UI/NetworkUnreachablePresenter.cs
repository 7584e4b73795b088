using Extensions;
using Extensions.Messaging;
using R3;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Signals;

namespace Vorlant.Bootstrap.Client.UI;

/// <summary>The banner that tells the player the servers cannot be reached; it listens while it is switched off.</summary>
/// <remarks>Put it on a child of an always-active object: it switches its own object on and off.</remarks>
public sealed class NetworkUnreachablePresenter : Component
{
    private IDisposable? _subscription;

    [Inject] private readonly IMessageReceiver _messageBroker = null!;

    /// <inheritdoc />
    protected override void Awake() =>
        _subscription = _messageBroker.Receive<NetworkReachabilitySignal>().Subscribe(OnSignal);

    /// <inheritdoc />
    protected override void OnDestroy() => _subscription?.Dispose();

    private void OnSignal(NetworkReachabilitySignal signal)
    {
        var shown = this.IsVisible();
        if (shown && signal.Reachable)
            this.SetVisible(false);
        else if (!shown && !signal.Reachable)
            this.SetVisible(true);
    }
}
