using Extensions.CanvasGroupFader;
using Extensions.Messaging;
using R3;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Threading;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The form that binds an e-mail and a password to a guest account: the details first, then the code sent to the
/// address. Each panel has its own close button; only the shown panel's one responds.
/// </summary>
/// <remarks>Every show returns to the first panel with empty inputs. Main thread only.</remarks>
public sealed partial class BindEmailPresenter : AbstractPresenter<BindEmailPresenter.Model, BindEmailPresenter.Callbacks, BindEmailPresenter>
{
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly UILocker _uiLocker = null!;
    [Inject] private readonly SignUpValidator _signUpValidator = null!;
    [Inject] private readonly TokensRepository _tokensRepository = null!;
    [Inject] private readonly IDeviceIdProvider _deviceIdProvider = null!;
    [Inject] private readonly IMessageBroker _messageBroker = null!;

    private readonly CompositeDisposable _subscriptions = new();
    private Parts? _parts;
    private Callbacks? _callbacks;

    /// <summary>Seconds of each panel fade between the two panels.</summary>
    public float FadeDuration { get; set; } = 0.2f;

    /// <summary>The error text when no stored session is found at the confirmation.</summary>
    public string NoSessionMessage { get; set; } = string.Empty;

    /// <summary>The scene parts.</summary>
    public Parts Controls => _parts ?? throw new InvalidOperationException($"{this} is not configured with its scene parts.");

    /// <summary>Sets the scene parts; the form's own buttons are bound when it is created.</summary>
    public void Configure(Parts parts) => _parts = parts;

    /// <summary>Shows the first panel with its close button responding, and hides the second, at once.</summary>
    public override void Refresh()
    {
        base.Refresh();
        Controls.BindPanel.FadeIn(immediate: true);
        Controls.ConfirmPanel.FadeOut(immediate: true);
        Controls.FirstStepCloseButton.Enabled = true;
        Controls.SecondStepCloseButton.Enabled = false;
    }

    /// <summary>Empties the four inputs.</summary>
    public override void Clear()
    {
        base.Clear();
        Controls.EmailInput.Text = string.Empty;
        Controls.PasswordInput.Text = string.Empty;
        Controls.ConfirmPasswordInput.Text = string.Empty;
        Controls.CodeInput.Text = string.Empty;
    }

    /// <summary>Keeps the record for the end of a binding.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        _callbacks = callbacks;
    }

    /// <summary>The creation step: binds the bind, confirm and close buttons for the form's life.</summary>
    protected override void Awake()
    {
        base.Awake();
        _subscriptions.Add(Controls.BindButton.OnClick.Subscribe(this, static (_, form) => form.OnBindClicked()));
        _subscriptions.Add(Controls.ConfirmButton.OnClick.Subscribe(this, static (_, form) => form.OnConfirmClicked()));
        _subscriptions.Add(Controls.FirstStepCloseButton.OnClick.Merge(Controls.SecondStepCloseButton.OnClick)
            .Subscribe(this, static (_, form) => form.OnBackClicked()));
    }

    /// <summary>Ends the button subscriptions.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    private void OnBindClicked()
    {
        if (!_signUpValidator.TryRead(Controls.EmailInput, Controls.PasswordInput, Controls.ConfirmPasswordInput, out var email, out _))
        {
            return;
        }

        LockedAction.Run(_uiLocker, Controls.BindProgressIcon, async () =>
        {
            await _gameService.GuestBindEmail(_deviceIdProvider.DeviceId, email);
            await Controls.BindPanel.FadeOut(FadeDuration).ToTask();
            await Controls.ConfirmPanel.FadeIn(FadeDuration).ToTask();
            Controls.FirstStepCloseButton.Enabled = false;
            Controls.SecondStepCloseButton.Enabled = true;
        }).Forget();
    }

    private void OnConfirmClicked() => ConfirmAsync(
        AccountInput.Trim(Controls.EmailInput.Text), AccountInput.Trim(Controls.PasswordInput.Text), AccountInput.Trim(Controls.CodeInput.Text)).Forget();

    // The tokens are read before the frame wait, under the lock; a refresh may be needed first.
    private async Task ConfirmAsync(string email, string password, string code)
    {
        _uiLocker.Lock(Controls.ConfirmProgressIcon);
        var tokens = await _tokensRepository.Get();
        if (tokens?.AccessToken is not { Length: > 0 } accessToken)
        {
            // A guest here always has a session; without one the error popup releases the lock.
            _messageBroker.Publish(ErrorSignal.CreateNonReportable(NoSessionMessage));
            return;
        }
        await Frames.NextFrame();
        await _gameService.ConfirmGuestBindEmail(_deviceIdProvider.DeviceId, email, password, code, accessToken);
        _callbacks?.OnEmailBound();
        _uiLocker.Unlock();
    }

    private void OnBackClicked()
    {
        Hide(PresenterDisplayOptions.Notify);
        _model.BackPresenter?.Display(PresenterDisplayOptions.Notify);
    }
}
