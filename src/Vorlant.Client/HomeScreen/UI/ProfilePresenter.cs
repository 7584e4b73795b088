using Extensions;
using Extensions.CanvasGroupFader;
using Extensions.Components;
using Extensions.Messaging;
using R3;
using Serilog;
using Vorlant.Data;
using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Engine.Tweening;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.UI;
using Vorlant.Utils;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The profile overlay: the shortened player id with its copy button, the nickname with its edit field, the e-mail
/// (or, for a guest, the e-mail binding), and three panels in the same overlay: the promo-code entry, its reward
/// message and the sign-out confirmation.
/// </summary>
/// <remarks>
/// Each show rebuilds the content from the cached player before the fade-in and returns to the profile panel; one
/// panel is visible at a time. Main thread only.
/// </remarks>
public sealed partial class ProfilePresenter : AbstractPresenter
{
    private const int PlayerIdLength = 16;

    [Inject] private readonly IMessageBroker _messageBroker = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly UILocker _uiLocker = null!;
    [Inject] private readonly Captions _captions = null!;
    [Inject] private readonly IClipboard _clipboard = null!;
    [Inject] private readonly BindEmailPresenter _bindEmailPresenter = null!;
    [Inject] private readonly ILogger _logger = Serilog.Core.Logger.None;

    private readonly CompositeDisposable _subscriptions = new();
    private readonly CompositeDisposable _disposables = new();
    private Parts? _parts;
    private PlayerSnapshot _playerSnapshot;

    /// <summary>Seconds of each fade of the id caption, and of the pause after the fade back.</summary>
    public float PlayerIdCaptionFadeDuration { get; set; } = 0.2f;

    /// <summary>Seconds the copied caption stays.</summary>
    public float PlayerIdCopiedCaptionStayDuration { get; set; } = 2f;

    /// <summary>The scene parts.</summary>
    public Parts Controls => _parts ?? throw new InvalidOperationException($"{this} is not configured with its scene parts.");

    /// <summary>Sets the scene parts; the buttons are bound when the overlay is created.</summary>
    public void Configure(Parts parts) => _parts = parts;

    /// <summary>Notifies when asked, refreshes the content, then awaits the fade-in.</summary>
    public override async Task DisplayAsync(PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        NotifyDisplaying(options);
        ForceRefresh();
        await Activator.Activate(this, IsImmediate(options));
    }

    /// <summary>Shows the profile panel alone and draws the cached player.</summary>
    public override void ForceRefresh()
    {
        var controls = Controls;
        controls.ProfilePanel.FadeIn(immediate: true);
        controls.SignOutConfirmationPanel.FadeOut(immediate: true);
        controls.PromoCodePanel.FadeOut(immediate: true);
        controls.PromoCodeRewardPanel.FadeOut(immediate: true);
        var player = Player;
        _playerSnapshot = CreatePlayerSnapshot();
        _disposables.Add(player.NicknameChangeCount.Subscribe(controls.NicknameInput, static (count, input) => input.Interactable = count > 0));
        controls.NicknameInput.Text = player.Nickname.Value;
        controls.EmailCaption.Text = player.Email;
        controls.PlayerIdValue.Text = FormatPlayerId();
        controls.NicknameCaption.Text = FormatNicknameCaption();
        var guest = player.AccountType == AccountType.Guest;
        controls.EmailValue.SetVisible(!guest);
        controls.BindEmailButton.SetVisible(guest);
    }

    /// <summary>Ends the change-count subscription and stops the id caption's fades.</summary>
    /// <remarks>A copy under way still completes its awaits and enables its button again.</remarks>
    public override void ForceClear()
    {
        _logger.Debug("ForceClear");
        _disposables.Clear();
        if (_parts is { } controls)
        {
            Tween.KillTweensOf(controls.PlayerIdValue);
            // A fade stopped half-way would leave the caption faint at the next show.
            controls.PlayerIdValue.Alpha = 1f;
        }
    }

    /// <summary>The player id, whole up to 16 characters, else its first and last 8 around "...".</summary>
    public string FormatPlayerId() => Player.Id.FormatNickname(PlayerIdLength);

    /// <summary>The nickname caption with the change count as "times".</summary>
    public string FormatNicknameCaption() => _captions.ProfileNickname(("times", Player.NicknameChangeCount.Value));

    /// <summary>The cached player's current nickname.</summary>
    public PlayerSnapshot CreatePlayerSnapshot() => new(Player.Nickname.Value);

    /// <summary>The creation step: binds every button for the overlay's life and routes the e-mail binding's end here.</summary>
    protected override void Awake()
    {
        base.Awake();
        var c = Controls;
        Bind(c.SignOutButton, static p => p.OnSignOutButton());
        Bind(c.CopyPlayerIdButton, static p => p.OnCopyPlayerIdClicked());
        Bind(c.CloseButton, static p => p.Hide(PresenterDisplayOptions.Notify));
        Bind(c.SaveButton, static p => p.OnSaveClicked());
        Bind(c.BindEmailButton, static p => p.OnBindEmailClicked());
        Bind(c.SignOutConfirmationButton, static p => p.OnSignOutConfirmationClicked());
        Bind(c.SignOutConfirmationBackButton, static p => p.OnSignOutConfirmationBackClicked());
        Bind(c.PromoCodeButton, static p => p.OnPromoCodeClicked());
        Bind(c.PromoCodeCloseButton, static p => p.OnPromoCodeCloseClicked());
        Bind(c.PromoCodeRedeemButton, static p => p.OnPromoCodeRedeemClicked());
        Bind(c.PromoCodeRewardCloseButton, static p => p.OnPromoCodeRewardCloseClicked());
        _bindEmailPresenter.SetCallbacks(new BindEmailPresenter.Callbacks(OnEmailBound));
    }

    /// <summary>Ends the button subscriptions, then clears.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
        _disposables.Dispose();
    }

    private Player Player => _gameService.GetCachedPlayer() ?? throw new InvalidOperationException("The profile needs the loaded player");

    private void Bind(Engine.UI.Button button, Action<ProfilePresenter> handler) =>
        _subscriptions.Add(button.OnClick.Subscribe((Presenter: this, Handler: handler), static (_, s) => s.Handler(s.Presenter)));

    private void OnSaveClicked()
    {
        var nickname = Controls.NicknameInput.Text;
        if (nickname.Length == 0)
        {
            _messageBroker.Publish(ErrorSignal.CreateNonReportable(_captions.Errors.EmptyNickname));
            return;
        }

        if (nickname == _playerSnapshot.Nickname)
        {
            return;
        }

        LockedAction.Run(_uiLocker, Controls.SaveProgress, async () =>
        {
            var count = await _gameService.SaveProfile(nickname);
            var player = Player;
            player.Nickname.Value = nickname;
            player.NicknameChangeCount.Value = count;
            _playerSnapshot = CreatePlayerSnapshot();
            Controls.NicknameCaption.Text = FormatNicknameCaption();
        }).Forget();
    }

    private void OnCopyPlayerIdClicked() => CopyPlayerIdAsync().Forget();

    private async Task CopyPlayerIdAsync()
    {
        var button = Controls.CopyPlayerIdButton;
        button.Interactable = false;
        await FadePlayerIdCaption(_captions.PlayerIdCopied);
        _clipboard.SetText(Player.Id);
        await Frames.Delay(PlayerIdCopiedCaptionStayDuration);
        await FadePlayerIdCaption(FormatPlayerId());
        await Frames.Delay(PlayerIdCaptionFadeDuration);
        button.Interactable = true;
    }

    private Task FadePlayerIdCaption(string text) =>
        Controls.PlayerIdValue.AnimateTextChangeThroughFade(text, PlayerIdCaptionFadeDuration)?.ToTask() ?? Task.CompletedTask;

    private void OnBindEmailClicked()
    {
        Hide(PresenterDisplayOptions.Notify);
        _bindEmailPresenter.Display(new BindEmailPresenter.Model(this), PresenterDisplayOptions.Notify);
    }

    private void OnEmailBound()
    {
        _bindEmailPresenter.Hide(PresenterDisplayOptions.Notify);
        Display(PresenterDisplayOptions.Notify);
    }

    private void OnSignOutButton() => Switch(Controls.ProfilePanel, Controls.SignOutConfirmationPanel);

    private void OnSignOutConfirmationBackClicked() => Switch(Controls.SignOutConfirmationPanel, Controls.ProfilePanel);

    // Hidden first: the sign flow that acts on the signal replaces the signed-in screens.
    private void OnSignOutConfirmationClicked()
    {
        Hide(PresenterDisplayOptions.Notify);
        _messageBroker.Publish(new SignedOutSignal());
    }

    private void OnPromoCodeClicked()
    {
        Controls.PromoCodeInput.Text = string.Empty;
        Switch(Controls.ProfilePanel, Controls.PromoCodePanel);
    }

    private void OnPromoCodeCloseClicked() => Switch(Controls.PromoCodePanel, Controls.ProfilePanel);

    private void OnPromoCodeRewardCloseClicked() => Switch(Controls.PromoCodeRewardPanel, Controls.ProfilePanel);

    private void OnPromoCodeRedeemClicked()
    {
        var code = Controls.PromoCodeInput.Text;
        if (code.Length == 0)
        {
            _messageBroker.Publish(ErrorSignal.CreateNonReportable(_captions.Errors.EmptyPromoCode));
            return;
        }

        LockedAction.Run(_uiLocker, Controls.RedeemProgressIcon, async () =>
        {
            var message = await _gameService.RedeemPromoCode(code);
            Controls.PromoCodeRewardMessage.Text = message;
            await Task.WhenAll(Controls.PromoCodePanel.FadeOut().ToTask(), Controls.PromoCodeRewardPanel.FadeIn().ToTask());
        }).Forget();
    }

    private static void Switch(Component from, Component to)
    {
        from.FadeOut();
        to.FadeIn();
    }
}
