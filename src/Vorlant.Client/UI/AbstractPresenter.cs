using System.Globalization;
using Extensions.Components;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Log;

namespace Vorlant.UI;

/// <summary>
/// A screen, popup, panel or list item: shown and hidden through the injected <see cref="IPresenterActivator"/>,
/// announcing shows and hides with <see cref="PresenterDisplayOptions.Notify"/> to its listeners.
/// </summary>
/// <remarks>
/// A presenter is visible when its own object is active. Overlapping shows and hides are allowed: each new fade
/// stops the running one, whose awaiter then completes. Main thread only.
/// </remarks>
public abstract class AbstractPresenter : Component
{
    private const string DisplayLine = "DisplayAsync {0}";

    private string _header = string.Empty;
    private AbstractPresenter? _backPresenter;
    private bool _clearOnHide;
    [Inject]
    private readonly IPresenterActivator? _activator = null;
    private readonly ObservableEvent<PresenterVisibilityEventArgs> _onDisplaying = new();
    private readonly ObservableEvent<PresenterVisibilityEventArgs> _onHiding = new();

    /// <summary>The header text a header group shows while this presenter is its visible child (scene data).</summary>
    public virtual string Header
    {
        get => _header;
        set => _header = value ?? string.Empty;
    }

    /// <summary>The presenter that back navigation shows while this one is visible; none for no back navigation (scene data).</summary>
    public virtual AbstractPresenter? BackPresenter
    {
        get => _backPresenter;
        set => _backPresenter = value;
    }

    /// <summary>Whether every hide ends with <see cref="ForceClear"/> (scene data).</summary>
    public bool ClearOnHide
    {
        get => _clearOnHide;
        set => _clearOnHide = value;
    }

    /// <summary>The injected strategy that makes this presenter appear and disappear.</summary>
    /// <exception cref="InvalidOperationException">The presenter's scene container gave it none.</exception>
    public IPresenterActivator Activator =>
        _activator ?? throw new InvalidOperationException($"{this} has no presenter activator: its scene's container binds none.");

    /// <summary>Raised at the start of every show with <see cref="PresenterDisplayOptions.Notify"/>, before the fade.</summary>
    /// <remarks>Callbacks subscribed here run unguarded: one that throws fails the show.</remarks>
    public ObservableEvent<PresenterVisibilityEventArgs>.Proxy OnDisplaying => _onDisplaying.AsObservable();

    /// <summary>Raised at the start of every hide with <see cref="PresenterDisplayOptions.Notify"/>, before the fade.</summary>
    /// <remarks>Callbacks subscribed here run unguarded: one that throws fails the hide.</remarks>
    public ObservableEvent<PresenterVisibilityEventArgs>.Proxy OnHiding => _onHiding.AsObservable();

    /// <summary>Redraws the presenter; run at the end of every untyped show.</summary>
    public abstract void ForceRefresh();

    /// <summary>Drops what the presenter drew; run after a hide when <see cref="ClearOnHide"/> is set, and at destruction.</summary>
    public abstract void ForceClear();

    /// <summary>Called on the visible child of a header group just before back navigation.</summary>
    public virtual void ClosedWithBack()
    {
    }

    /// <summary>
    /// The untyped show: writes its console line, notifies when asked, awaits the activator's appearing and
    /// then runs <see cref="ForceRefresh"/>.
    /// </summary>
    public virtual async Task DisplayAsync(PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        EngineConsoleRegistry.Info(string.Format(CultureInfo.InvariantCulture, DisplayLine, this));
        NotifyDisplaying(options);
        await Activator.Activate(this, IsImmediate(options));
        ForceRefresh();
    }

    /// <summary>
    /// The hide: notifies when asked, awaits the activator's disappearing and then, when <see cref="ClearOnHide"/>
    /// is set at that moment, runs <see cref="ForceClear"/>.
    /// </summary>
    public virtual async Task HideAsync(PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        if (HasNotify(options))
        {
            _onHiding.Fire(new PresenterVisibilityEventArgs(this, options));
        }

        await Activator.Deactivate(this, IsImmediate(options));
        if (_clearOnHide)
        {
            ForceClear();
        }
    }

    /// <summary>Starts <see cref="DisplayAsync(PresenterDisplayOptions)"/> without awaiting it; a failure goes to the exception funnel.</summary>
    public void Display(PresenterDisplayOptions options = PresenterDisplayOptions.Default) => DisplayAsync(options).Forget();

    /// <summary>Starts <see cref="HideAsync"/> without awaiting it; a failure goes to the exception funnel.</summary>
    public void Hide(PresenterDisplayOptions options = PresenterDisplayOptions.Default) => HideAsync(options).Forget();

    /// <summary>The destruction step: <see cref="ForceClear"/>.</summary>
    protected override void OnDestroy() => ForceClear();

    /// <summary>Fires <see cref="OnDisplaying"/> when the options carry <see cref="PresenterDisplayOptions.Notify"/>.</summary>
    private protected void NotifyDisplaying(PresenterDisplayOptions options)
    {
        if (HasNotify(options))
        {
            _onDisplaying.Fire(new PresenterVisibilityEventArgs(this, options));
        }
    }

    /// <summary>Whether the options ask for a fade over no time.</summary>
    protected static bool IsImmediate(PresenterDisplayOptions options) => (options & PresenterDisplayOptions.Immediate) != 0;

    private static bool HasNotify(PresenterDisplayOptions options) => (options & PresenterDisplayOptions.Notify) != 0;
}
