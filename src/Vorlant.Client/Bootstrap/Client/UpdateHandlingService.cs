using Extensions.Messaging;
using R3;
using Vorlant.Auth.Services;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Links;
using Vorlant.Signals;
using Vorlant.UI;
using AuthClient = Vorlant.Auth.Services.Auth.AuthClient;

namespace Vorlant.Bootstrap.Client;

/// <summary>The start-up version check and the update popup.</summary>
/// <remarks>
/// The check compares nothing itself: a too old client is refused with the update-link trailer, which the call
/// pipeline turns into a required update signal. A soft notice shows at most once per process, restarts included;
/// a required one every time. Main thread only.
/// </remarks>
public sealed class UpdateHandlingService : IInitializable, IDisposable
{
    private static bool _softUpdatePopupShown;

    private readonly UpdateRequiredPopup _updateRequiredPopup;
    private readonly IMessageBroker _messageBroker;
    private readonly UILocker _uiLocker;
    private readonly AuthClient _authClient;
    private readonly IUrlOpener _urlOpener;
    private readonly CompositeDisposable _disposables = new();

    /// <summary>Creates the service.</summary>
    public UpdateHandlingService(UpdateRequiredPopup updateRequiredPopup, IMessageBroker messageBroker, UILocker uiLocker, AuthClient authClient, IUrlOpener urlOpener)
    {
        _updateRequiredPopup = updateRequiredPopup;
        _messageBroker = messageBroker;
        _uiLocker = uiLocker;
        _authClient = authClient;
        _urlOpener = urlOpener;
    }

    /// <summary>Gives the popup its callbacks and starts listening to update signals.</summary>
    public void Initialize()
    {
        _updateRequiredPopup.SetCallbacks(new UpdateRequiredPopup.Callbacks(OnOkClicked, OnContinueClicked));
        _disposables.Add(_messageBroker.Receive<UpdateRequiredSignal>().Subscribe(OnUpdateRequiredSignal));
    }

    /// <summary>Stops listening.</summary>
    public void Dispose() => _disposables.Dispose();

    /// <summary>Checks the client version with the authentication service and returns the wallet-bridge address (maybe empty).</summary>
    /// <exception cref="SilentException">The refusal has already been turned into a signal.</exception>
    public async Task<string> PerformVersionCheck()
    {
        var reply = await _authClient.VersionCheckAsync(new VersionCheckRequest(), headers: null, deadline: null, cancellationToken: default);
        return reply.WalletBridgeUrl;
    }

    /// <summary>Forgets that a soft notice was shown in this process; for tests that each start a client.</summary>
    internal static void ResetSoftUpdateFlag() => _softUpdatePopupShown = false;

    private void OnUpdateRequiredSignal(UpdateRequiredSignal signal)
    {
        if (signal.Soft)
        {
            if (_softUpdatePopupShown)
            {
                return;
            }

            _softUpdatePopupShown = true;
        }
        _uiLocker.Unlock();
        _updateRequiredPopup.Display(signal);
    }

    private void OnOkClicked(UpdateRequiredSignal signal)
    {
        _urlOpener.OpenUrl(signal.Link);
        // A required update keeps the client on the popup.
        if (signal.Soft)
        {
            _updateRequiredPopup.Hide();
        }
    }

    private void OnContinueClicked(UpdateRequiredSignal signal) => _updateRequiredPopup.Hide();
}
