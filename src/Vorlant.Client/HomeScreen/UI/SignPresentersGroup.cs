using Extensions;
using Extensions.Messaging;
using R3;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Threading;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.UI;
using Vorlant.UI.PresentersGroups;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The home screen of a player who is not signed in: the landing screen and the sign-in, sign-up and reset
/// screens, one at a time. It runs the guest, wallet and e-mail sign-ins and the two-step password reset, each
/// under the input lock, and signs out on <see cref="SignedOutSignal"/>.
/// </summary>
/// <remarks>The first child, the landing screen, is shown with the group. Main thread only.</remarks>
public sealed partial class SignPresentersGroup : SinglePresentersGroup
{
    [Inject] private readonly LandingPresenter _landingPresenter = null!;
    [Inject] private readonly SignInPresenter _signInPresenter = null!;
    [Inject] private readonly EmailSignInPresenter _emailSignInPresenter = null!;
    [Inject] private readonly SignUpPresenter _signUpPresenter = null!;
    [Inject] private readonly ResetPasswordStep1Presenter _resetPasswordStep1Presenter = null!;
    [Inject] private readonly ResetPasswordStep2Presenter _resetPasswordStep2Presenter = null!;
    [Inject] private readonly AuthService _authService = null!;
    [Inject] private readonly IMessageBroker _messageBroker = null!;
    [Inject] private readonly GameDataRepository _gameDataRepository = null!;
    [Inject] private readonly UILocker _uiLocker = null!;
    [Inject] private readonly SignUpValidator _signUpValidator = null!;
    [Inject] private readonly IDeviceIdProvider _deviceIdProvider = null!;
    [Inject] private readonly ILocalization _localization = null!;

    private readonly CompositeDisposable _subscriptions = new();
    private bool _callbacksGiven;

    private EmailErrors? _errors;

    /// <summary>The group's own e-mail check messages, in the order they are checked.</summary>
    public EmailErrors Errors
    {
        get => _errors ?? throw new InvalidOperationException($"{this} has no e-mail check messages.");
        set => _errors = value;
    }

    /// <summary>The wallet sign-in's spinner.</summary>
    public ProgressIcon? ImmutableProgressIcon { get; set; }

    /// <summary>The creation step: listens to <see cref="SignedOutSignal"/> for the group's life.</summary>
    protected override void Awake()
    {
        base.Awake();
        _subscriptions.Add(_messageBroker.Receive<SignedOutSignal>().Subscribe(this, static (_, group) => group.OnSignedOutSignal()));
    }

    /// <summary>The first enable hands each screen its callbacks.</summary>
    protected override void OnEnable()
    {
        if (_callbacksGiven)
        {
            return;
        }

        _callbacksGiven = true;
        _landingPresenter.SetCallbacks(new LandingPresenter.Callbacks(
            OnLandingEmailClicked, OnLandingSignInClicked, OnLandingGuestSignInClicked, OnLandingImmutableClicked));
        _signInPresenter.SetCallbacks(new SignInPresenter.Callbacks(OnSignInEmailClicked, OnSignInImmutableClicked, OnSignInSignUpClicked));
        _emailSignInPresenter.SetCallbacks(new EmailSignInPresenter.Callbacks(
            OnEmailSignInSignInClicked, OnEmailSignInSignUpClicked, OnEmailSignInResetPasswordClicked));
        _signUpPresenter.SetCallbacks(new SignUpPresenter.Callbacks(OnSignUpSignInClicked));
        _resetPasswordStep1Presenter.SetCallbacks(new ResetPasswordStep1Presenter.Callbacks(ResetPasswordStep1ResetClicked, ResetPasswordBackClicked));
        _resetPasswordStep2Presenter.SetCallbacks(new ResetPasswordStep2Presenter.Callbacks(ResetPasswordStep2ResetClicked, ResetPasswordBackClicked));
    }

    /// <summary>Ends the sign-out subscription.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    private void OnLandingEmailClicked() => _signUpPresenter.Display(PresenterDisplayOptions.Notify);

    private void OnLandingSignInClicked() => _signInPresenter.Display(PresenterDisplayOptions.Notify);

    private void OnLandingGuestSignInClicked(ProgressIcon progressIcon) => GuestSignIn(progressIcon);

    private void OnLandingImmutableClicked() => ImmutableSignIn();

    private void OnSignInEmailClicked() => _emailSignInPresenter.Display(PresenterDisplayOptions.Notify);

    private void OnSignInImmutableClicked() => ImmutableSignIn();

    // Sign-up from the sign-in screens leads to the landing screen, where the e-mail sign-up is one press away.
    private void OnSignInSignUpClicked() => _landingPresenter.Display(PresenterDisplayOptions.Notify);

    private void OnEmailSignInSignUpClicked() => _landingPresenter.Display(PresenterDisplayOptions.Notify);

    // Step 1 starts empty: the address typed for signing in is not carried over.
    private void OnEmailSignInResetPasswordClicked(string email, ProgressIcon progressIcon) =>
        _resetPasswordStep1Presenter.Display(PresenterDisplayOptions.Notify);

    private void OnSignUpSignInClicked() => _signInPresenter.Display(PresenterDisplayOptions.Notify);

    private void ResetPasswordBackClicked() => _emailSignInPresenter.Display(PresenterDisplayOptions.Notify);

    private void OnEmailSignInSignInClicked(string email, string password, ProgressIcon progressIcon)
    {
        email = AccountInput.Trim(email);
        password = AccountInput.Trim(password);
        if (!CheckEmail(email))
        {
            return;
        }

        if (string.IsNullOrEmpty(password))
        {
            PublishError(Errors.EmptyPasswordError);
            return;
        }
        LockedAction.Run(_uiLocker, progressIcon, async () =>
        {
            await _authService.SignIn(email, password);
            _messageBroker.Publish(new SignedInSignal());
        }).Forget();
    }

    private void GuestSignIn(ProgressIcon progressIcon) =>
        LockedAction.Run(_uiLocker, progressIcon, async () =>
        {
            await _authService.GuestSignIn(_deviceIdProvider.DeviceId);
            _messageBroker.Publish(new SignedInSignal());
        }).Forget();

    private void ImmutableSignIn()
    {
        var progressIcon = ImmutableProgressIcon ?? throw new InvalidOperationException($"{this} has no wallet sign-in spinner.");
        LockedAction.Run(_uiLocker, progressIcon, async () =>
        {
            // A declined or abandoned login leaves the player where they were; only the lock goes.
            if (await _authService.ImmutableSignIn())
            {
                _messageBroker.Publish(new SignedInSignal());
            }
        }).Forget();
    }

    private void ResetPasswordStep1ResetClicked(string email, ProgressIcon progressIcon)
    {
        email = AccountInput.Trim(email);
        if (!CheckEmail(email))
        {
            return;
        }

        LockedAction.Run(_uiLocker, progressIcon, async () =>
        {
            var codeDestination = await _authService.GetResetPasswordCodeAsync(email);
            await _resetPasswordStep2Presenter.DisplayAsync(
                new ResetPasswordStep2Presenter.Model(email, codeDestination), PresenterDisplayOptions.Notify);
        }).Forget();
    }

    private void ResetPasswordStep2ResetClicked(string email, string code, string password, string confirmation, ProgressIcon progressIcon)
    {
        password = AccountInput.Trim(password);
        confirmation = AccountInput.Trim(confirmation);
        if (!_signUpValidator.Validate(email, password, confirmation))
        {
            return;
        }

        ResetPasswordAsync(email, code, password, progressIcon).Forget();
    }

    // Not the common locked shape: a reply with an error text shows it and leaves the lock to its popup.
    private async Task ResetPasswordAsync(string email, string code, string password, ProgressIcon progressIcon)
    {
        _uiLocker.Lock(progressIcon);
        await Frames.NextFrame();
        var error = await _authService.ResetPassword(email, password, code);
        if (!string.IsNullOrEmpty(error))
        {
            _messageBroker.Publish(ErrorSignal.CreateNonReportable(error));
            return;
        }
        await _emailSignInPresenter.DisplayAsync(PresenterDisplayOptions.Notify);
        _uiLocker.Unlock();
    }

    private bool CheckEmail(string email)
    {
        if (string.IsNullOrEmpty(email))
        {
            PublishError(Errors.EmptyEmailError);
            return false;
        }
        if (!email.IsValidEmail())
        {
            PublishError(Errors.InvalidEmailError);
            return false;
        }
        return true;
    }

    private void PublishError(LocalizedString message) =>
        _messageBroker.Publish(ErrorSignal.CreateNonReportable(message.GetLocalizedString(_localization)));

    private void OnSignedOutSignal()
    {
        _authService.SignOut();
        _gameDataRepository.InvalidateCache();
        Display(PresenterDisplayOptions.Notify);
    }
}
