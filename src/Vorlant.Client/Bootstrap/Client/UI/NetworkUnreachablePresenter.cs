using Extensions.Messaging;
using R3;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Signals;

namespace Vorlant.Bootstrap.Client.UI;

/// <summary>The banner that tells the player the servers cannot be reached; it listens while it is switched off.</summary>
/// <remarks>It stays active and switches its banner object on and off; the banner starts hidden.</remarks>
public sealed class NetworkUnreachablePresenter : Component
{
    private IDisposable? _subscription;
    private GameObject? _banner;

    [Inject] private readonly IMessageReceiver _messageBroker = null!;

    /// <summary>The banner object shown while the servers cannot be reached.</summary>
    public GameObject Banner => _banner ?? throw new InvalidOperationException("The banner has not been configured");

    /// <summary>Sets the banner object.</summary>
    public void Configure(GameObject banner) => _banner = banner;

    /// <inheritdoc />
    protected override void Awake() =>
        _subscription = _messageBroker.Receive<NetworkReachabilitySignal>().Subscribe(OnSignal);

    /// <inheritdoc />
    protected override void OnDestroy() => _subscription?.Dispose();

    private void OnSignal(NetworkReachabilitySignal signal)
    {
        var shown = Banner.ActiveSelf;
        if (shown && signal.Reachable)
        {
            Banner.SetActive(false);
        }
        else if (!shown && !signal.Reachable)
        {
            Banner.SetActive(true);
        }
    }
}
