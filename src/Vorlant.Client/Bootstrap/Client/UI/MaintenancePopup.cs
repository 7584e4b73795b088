/*
 * Shows the maintenance notice and turns its button clicks into a restart signal or an opened
 * link. Configure has to hand over the buttons before Awake runs, because Awake subscribes to
 * RestartButton, which throws while unset. The restart subscription lasts until OnDestroy, while
 * Refresh ties the link buttons to the urls of the current model.
 */
using Extensions.Messaging;
using R3;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Links;
using Vorlant.Engine.UI;
using Vorlant.Signals;
using Vorlant.UI;

namespace Vorlant.Bootstrap.Client.UI;

/// <summary>The maintenance popup: restart, and the three community links of the notice.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class MaintenancePopup : AbstractPresenter<MaintenanceSignal, Unit, MaintenancePopup>
{
    private readonly CompositeDisposable _lifetime = new();
    private Button? _restartButton;
    private Button? _xButton;
    private Button? _telegramButton;
    private Button? _discordButton;

    [Inject] private readonly IMessageBroker _messageBroker = null!;
    [Inject] private readonly IUrlOpener _urlOpener = null!;

    /// <summary>The restart button.</summary>
    public Button RestartButton => _restartButton ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Button restartButton, Button xButton, Button telegramButton, Button discordButton)
    {
        _restartButton = restartButton;
        _xButton = xButton;
        _telegramButton = telegramButton;
        _discordButton = discordButton;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _lifetime.Add(RestartButton.OnClick.Subscribe(_ =>
        {
            // The popup is told to hide before the signal goes out, so whoever handles the restart
            // finds it already closing.
            Hide();
            _messageBroker.Publish(new RestartSignal());
        }));
    }

    /// <inheritdoc />
    public override void Refresh()
    {
        base.Refresh();
        var signal = _model;
        Link(_xButton, signal.XUrl);
        Link(_telegramButton, signal.TelegramUrl);
        Link(_discordButton, signal.DiscordUrl);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _lifetime.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// The lambda keeps the url it was given, so a new model needs a new subscription; that is why
    /// it goes into _modelDisposables and not _lifetime. A null button is skipped, so a link button
    /// may be left out.
    /// </summary>
    private void Link(Button? button, string url)
    {
        if (button is not null)
        {
            _modelDisposables.Add(button.OnClick.Subscribe(_ => _urlOpener.OpenUrl(url)));
        }
    }

    private static InvalidOperationException NotConfigured() => new("The maintenance popup has not been configured");
}
