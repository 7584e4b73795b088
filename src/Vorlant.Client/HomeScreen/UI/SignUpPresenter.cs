using Extensions.CanvasGroupFader;
using Extensions.Messaging;
using R3;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Threading;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The e-mail sign-up form: e-mail, password and confirmation first, then the code sent to the address; the
/// confirmation signs the player in with the details typed on the first panel.
/// </summary>
/// <remarks>Every show returns to the first panel with empty inputs. Main thread only.</remarks>
public sealed partial class SignUpPresenter : AbstractPresenter<Unit, SignUpPresenter.Callbacks, SignUpPresenter>
{
    [Inject] private readonly UILocker _uiLocker = null!;
    [Inject] private readonly AuthService _authService = null!;
    [Inject] private readonly SignUpValidator _signUpValidator = null!;
    [Inject] private readonly IMessageBroker _messageBroker = null!;

    private readonly CompositeDisposable _subscriptions = new();
    private Parts? _parts;

    /// <summary>Seconds of each panel fade between the two panels; none unless the scene sets it.</summary>
    public float FadeDuration { get; set; }

    /// <summary>The scene parts.</summary>
    public Parts Controls => _parts ?? throw new InvalidOperationException($"{this} is not configured with its scene parts.");

    /// <summary>Sets the scene parts; the form's own buttons are bound when it is created.</summary>
    public void Configure(Parts parts) => _parts = parts;

    /// <summary>Shows the first panel and hides the second, at once.</summary>
    public override void Refresh()
    {
        base.Refresh();
        Controls.SignUpPanel.FadeIn(immediate: true);
        Controls.ConfirmEmailPanel.FadeOut(immediate: true);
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

    /// <summary>Any of the sign-in buttons runs <see cref="Callbacks.OnSignIn"/>.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        var clicks = Controls.SignInButtons.Select(static button => button.OnClick).Merge();
        _callbacksDisposables.Add(clicks.Subscribe(callbacks, static (_, c) => c.OnSignIn()));
    }

    /// <summary>The creation step: binds the sign-up and confirm buttons for the form's life.</summary>
    protected override void Awake()
    {
        base.Awake();
        _subscriptions.Add(Controls.SignUpButton.OnClick.Subscribe(this, static (_, form) => form.OnSignUpClicked()));
        _subscriptions.Add(Controls.ConfirmButton.OnClick.Subscribe(this, static (_, form) => form.OnConfirmClicked()));
    }

    /// <summary>Ends the button subscriptions.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    private void OnSignUpClicked()
    {
        if (!_signUpValidator.TryRead(Controls.EmailInput, Controls.PasswordInput, Controls.ConfirmPasswordInput, out var email, out var password))
        {
            return;
        }

        LockedAction.Run(_uiLocker, Controls.SignUpProgressIcon, async () =>
        {
            await _authService.SignUp(email, password);
            await Controls.SignUpPanel.FadeOut(FadeDuration).ToTask();
            await Controls.ConfirmEmailPanel.FadeIn(FadeDuration).ToTask();
        }).Forget();
    }

    private void OnConfirmClicked()
    {
        var email = AccountInput.Trim(Controls.EmailInput.Text);
        var password = AccountInput.Trim(Controls.PasswordInput.Text);
        var code = AccountInput.Trim(Controls.CodeInput.Text);
        LockedAction.Run(_uiLocker, Controls.ConfirmProgressIcon, async () =>
        {
            await _authService.ConfirmSignUp(email, code);
            await _authService.SignIn(email, password);
            _messageBroker.Publish(new SignedInSignal());
        }).Forget();
    }
}
