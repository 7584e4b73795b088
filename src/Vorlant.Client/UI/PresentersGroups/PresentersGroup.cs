using Extensions;
using R3;
using Vorlant.Engine.Threading;

namespace Vorlant.UI.PresentersGroups;

/// <summary>
/// A presenter made of child presenters: a child shown with <see cref="PresenterDisplayOptions.Notify"/> shows
/// the group, showing the group shows one child with it, hiding the group hides every child.
/// </summary>
/// <remarks>
/// The group listens to its listed children from its creation step (its first activation) until it is
/// destroyed. It draws nothing itself. Main thread only.
/// </remarks>
public abstract class PresentersGroup : AbstractPresenter
{
    private List<AbstractPresenter> _presenters = [];
    private AbstractPresenter? _defaultPresenter;
    private readonly CompositeDisposable _subscriptions = new();

    /// <summary>The children, in order: the first is the default child (scene data).</summary>
    public IReadOnlyList<AbstractPresenter> Presenters
    {
        get => _presenters;
        set => _presenters = [.. value];
    }

    /// <summary>Nothing: a group draws nothing itself.</summary>
    public override void ForceRefresh()
    {
    }

    /// <summary>Nothing: a group draws nothing itself.</summary>
    public override void ForceClear()
    {
    }

    /// <summary>Shows the group with its default child.</summary>
    public override Task DisplayAsync(PresenterDisplayOptions options = PresenterDisplayOptions.Default) => DisplayAsync(null, options);

    /// <summary>
    /// Shows the group and <paramref name="presenter"/> (the default child when none) with the same options; fails
    /// when the child's show fails, while the group's own show still runs to its end.
    /// </summary>
    /// <remarks>A presenter that is not a listed child is shown all the same, but the group hears nothing of it.</remarks>
    public async Task DisplayAsync(AbstractPresenter? presenter, PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        presenter ??= _defaultPresenter;
        var self = SelfDisplay(options);
        var child = presenter?.DisplayAsync(options) ?? Task.CompletedTask;
        await PresenterTasks.WhenBoth(self, child);
    }

    /// <summary>
    /// Hides the group (when visible, awaiting its own fade), then starts hiding every child at once with the
    /// options plus <see cref="PresenterDisplayOptions.Immediate"/>, without awaiting them.
    /// </summary>
    public override async Task HideAsync(PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        if (this.IsVisible())
        {
            await base.HideAsync(options);
        }

        foreach (var child in _presenters)
        {
            child.Hide(options | PresenterDisplayOptions.Immediate);
        }
    }

    /// <summary>Called for every show of a listed child with <see cref="PresenterDisplayOptions.Notify"/>: shows the group itself when hidden.</summary>
    protected virtual void OnPresenterDisplaying(PresenterVisibilityEventArgs args)
    {
        if (!this.IsVisible())
        {
            SelfDisplay(args.Options).Forget();
        }
    }

    /// <summary>The creation step: listens to the children and picks the default child.</summary>
    protected override void Awake()
    {
        base.Awake();
        foreach (var child in _presenters)
        {
            _subscriptions.Add(child.OnDisplaying.Subscribe(OnPresenterDisplaying));
        }

        _defaultPresenter = _presenters.Count > 0 ? _presenters[0] : null;
    }

    /// <summary>Ends the subscriptions to the children.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    // The untyped show of the group alone, bypassing the override that also shows a child.
    private Task SelfDisplay(PresenterDisplayOptions options) => base.DisplayAsync(options);
}
