using Extensions;
using Extensions.CanvasGroupFader;
using R3;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Engine.UI;

namespace Vorlant.UI.PresentersGroups;

/// <summary>
/// A single group with a header bar in two variants, with and without a back button: it shows the visible
/// child's <see cref="AbstractPresenter.Header"/> and its back button shows that child's
/// <see cref="AbstractPresenter.BackPresenter"/>.
/// </summary>
/// <remarks>
/// The scene starts with exactly one of the two headers active; only the with-back header's active flag is read.
/// Every notified child show schedules its own header update for the next frame; they run in the order of the
/// shows. Main thread only.
/// </remarks>
public class SinglePresentersWithHeaderGroup : SinglePresentersGroup
{
    /// <summary>The duration of a header change unless the scene sets another.</summary>
    public const float DefaultHeaderTextChangeAnimationDuration = 0.3f;

    private float _headerTextChangeAnimationDuration = DefaultHeaderTextChangeAnimationDuration;
    private Transform? _withBackHeader;
    private Label? _withBackText;
    private Transform? _withoutBackHeader;
    private Label? _withoutBackText;
    private Button? _backButton;
    private readonly CompositeDisposable _backSubscription = new();

    /// <summary>The duration of every header change, in seconds (scene data).</summary>
    public float HeaderTextChangeAnimationDuration
    {
        get => _headerTextChangeAnimationDuration;
        set => _headerTextChangeAnimationDuration = value;
    }

    /// <summary>The header variant with a back button (scene data).</summary>
    public Transform? WithBackHeader
    {
        get => _withBackHeader;
        set => _withBackHeader = value;
    }

    /// <summary>The title label of the with-back header (scene data).</summary>
    public Label? WithBackText
    {
        get => _withBackText;
        set => _withBackText = value;
    }

    /// <summary>The header variant without a back button (scene data).</summary>
    public Transform? WithoutBackHeader
    {
        get => _withoutBackHeader;
        set => _withoutBackHeader = value;
    }

    /// <summary>The title label of the without-back header (scene data).</summary>
    public Label? WithoutBackText
    {
        get => _withoutBackText;
        set => _withoutBackText = value;
    }

    /// <summary>The back button (scene data); the group never shows, hides or disables it.</summary>
    public Button? BackButton
    {
        get => _backButton;
        set => _backButton = value;
    }

    /// <summary>The single-group handling, then the header update on the next frame.</summary>
    protected override void OnPresenterDisplaying(PresenterVisibilityEventArgs args)
    {
        base.OnPresenterDisplaying(args);
        UpdateHeaderNextFrame(args.Presenter).Forget();
    }

    /// <summary>The group's creation step, then the back button's clicks lead to back navigation.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (_backButton is not null)
        {
            _backSubscription.Add(_backButton.OnClick.Subscribe(_ => NavigateBack()));
        }
    }

    /// <summary>Ends the back button's subscription.</summary>
    protected override void OnDestroy()
    {
        _backSubscription.Dispose();
        base.OnDestroy();
    }

    private void NavigateBack()
    {
        var visible = Presenters.FirstOrDefault(child => child.IsVisible());
        if (visible is null)
        {
            return;
        }

        visible.ClosedWithBack();
        visible.BackPresenter?.Display(PresenterDisplayOptions.Notify);
    }

    private async Task UpdateHeaderNextFrame(AbstractPresenter child)
    {
        await Frames.NextFrame();
        UpdateHeader(child);
    }

    private void UpdateHeader(AbstractPresenter child)
    {
        var withBackHeader = Require(_withBackHeader, nameof(WithBackHeader));
        var withoutBackHeader = Require(_withoutBackHeader, nameof(WithoutBackHeader));
        var needsBack = child.BackPresenter is not null;
        var withBackShown = withBackHeader.IsVisible();
        if (needsBack != withBackShown)
        {
            var target = needsBack ? withBackHeader : withoutBackHeader;
            var other = needsBack ? withoutBackHeader : withBackHeader;
            var title = needsBack ? Require(_withBackText, nameof(WithBackText)) : Require(_withoutBackText, nameof(WithoutBackText));
            title.Text = child.Header;
            other.FadeOut(_headerTextChangeAnimationDuration);
            target.FadeIn(_headerTextChangeAnimationDuration);
            return;
        }
        var shownTitle = withBackShown ? Require(_withBackText, nameof(WithBackText)) : Require(_withoutBackText, nameof(WithoutBackText));
        shownTitle.AnimateTextChangeThroughFade(child.Header, _headerTextChangeAnimationDuration);
    }

    private T Require<T>(T? part, string name)
        where T : class =>
        part ?? throw new InvalidOperationException($"{this} has no {name}.");
}
