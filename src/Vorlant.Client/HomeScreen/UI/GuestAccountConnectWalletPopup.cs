using R3;
using Vorlant.Engine.Injection;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The popup that asks a guest to bind an e-mail before connecting a wallet.</summary>
/// <remarks>It has nothing to draw or clear. Main thread only.</remarks>
public sealed class GuestAccountConnectWalletPopup : AbstractPresenter
{
    [Inject] private readonly BindEmailPresenter _bindEmailPresenter = null!;

    private readonly CompositeDisposable _subscriptions = new();
    private Button? _bindEmailButton;
    private Button? _closeButton;

    /// <summary>The bind-e-mail button.</summary>
    public Button BindEmailButton => _bindEmailButton ?? throw NotConfigured();

    /// <summary>The close button.</summary>
    public Button CloseButton => _closeButton ?? throw NotConfigured();

    /// <summary>Sets the scene parts; they are bound when the popup is created.</summary>
    public void Configure(Button bindEmail, Button close)
    {
        _bindEmailButton = bindEmail;
        _closeButton = close;
    }

    /// <inheritdoc/>
    public override void ForceRefresh()
    {
    }

    /// <inheritdoc/>
    public override void ForceClear()
    {
    }

    /// <summary>The creation step: binds the two buttons for the popup's life.</summary>
    protected override void Awake()
    {
        base.Awake();
        _subscriptions.Add(BindEmailButton.OnClick.Subscribe(this, static (_, popup) => popup.OnBindEmailClicked()));
        _subscriptions.Add(CloseButton.OnClick.Subscribe(this, static (_, popup) => popup.Hide(PresenterDisplayOptions.Notify)));
    }

    /// <summary>Ends the button subscriptions.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    // The popup's binding has no back target: closing the form shows nothing new.
    private void OnBindEmailClicked()
    {
        _bindEmailPresenter.Display(new BindEmailPresenter.Model(null), PresenterDisplayOptions.Notify);
        Hide(PresenterDisplayOptions.Notify);
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
