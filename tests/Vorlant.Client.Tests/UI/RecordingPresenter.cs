/*
 * Provides the presenter that the UI tests put on screen and then question. Its overrides write to
 * one journal and hand over to the base class where that has work to do, so a test can read the
 * order of clears, refreshes and events. SetCallbacks also wires a button and a nested presenter,
 * and the probes reveal when the base class disposes the model's and the callbacks' subscriptions.
 */
using R3;
using Vorlant.Engine.UI;
using Vorlant.UI;
using Vorlant.Utils;

namespace Vorlant.Tests.UI;

/// <summary>A typed presenter that records its calls and its notifications, in order, into one journal.</summary>
internal sealed class RecordingPresenter : AbstractPresenter<string?, RecordingPresenter.Callbacks?, RecordingPresenter>
{
    private readonly List<string> _journal = [];
    private Button? _okButton;

    public IReadOnlyList<string> Journal => _journal;

    /// <summary>A button whose clicks call <see cref="Callbacks.OnOk"/> while callbacks are set.</summary>
    public Button? OkButton
    {
        get => _okButton;
        set => _okButton = value;
    }

    /// <summary>A nested presenter that is lent this presenter's callbacks while they are set.</summary>
    public RecordingPresenter? Nested { get; set; }

    /// <summary>Makes the next <see cref="Refresh"/> throw.</summary>
    public bool FailNextRefresh { get; set; }

    public CompositeDisposableProbe ModelSet => new(_modelDisposables);

    public CompositeDisposableProbe CallbacksSet => new(_callbacksDisposables);

    public void ClearJournal() => _journal.Clear();

    public override void Clear()
    {
        _journal.Add("Clear");
        base.Clear();
    }

    public override void Refresh()
    {
        _journal.Add($"Refresh {_model ?? "null"}");
        if (FailNextRefresh)
        {
            // Reset before throwing, so that only one refresh fails; the journal entry above is
            // written even then.
            FailNextRefresh = false;
            throw new InvalidOperationException("refresh failed");
        }
    }

    public override void ForceRefresh()
    {
        _journal.Add("ForceRefresh");
        base.ForceRefresh();
    }

    public override void ForceClear()
    {
        _journal.Add("ForceClear");
        base.ForceClear();
    }

    public override void ClosedWithBack() => _journal.Add("ClosedWithBack");

    public override void SetCallbacks(Callbacks? callbacks)
    {
        // The base call comes first because it drops the subscriptions of the previous callbacks;
        // run later, it would dispose those added below.
        base.SetCallbacks(callbacks);
        _journal.Add(callbacks is null ? "SetCallbacks none" : "SetCallbacks");
        if (callbacks is null)
        {
            return;
        }

        // OkButton and Nested are read here only, so a test must set them before calling
        // SetCallbacks.
        if (_okButton is not null)
        {
            _callbacksDisposables.Add(_okButton.OnClick.Subscribe(_ => callbacks.OnOk()));
        }

        if (Nested is not null)
        {
            // The nested presenter gets its own Callbacks object that forwards to this one.
            // Disposing the result of Run takes it back, which the nested journal shows as
            // "SetCallbacks none".
            var lent = new SetPresenterCallbacksCommand<RecordingPresenter, string?, Callbacks?>(Nested, new Callbacks(() => callbacks.OnOk()));
            _callbacksDisposables.Add(lent.Run());
        }
    }

    protected override void Awake()
    {
        base.Awake();
        OnDisplaying.Subscribe(e => _journal.Add($"OnDisplaying {e.Options}"));
        OnHiding.Subscribe(e => _journal.Add($"OnHiding {e.Options}"));
    }

    public sealed record Callbacks(Action OnOk);

    /// <summary>Adds probes to a disposable set and tells whether they were disposed.</summary>
    public readonly struct CompositeDisposableProbe(CompositeDisposable set)
    {
        /// <summary>
        /// If the set is already disposed, it disposes the probe on adding, so the returned probe
        /// can have a count of 1 from the start.
        /// </summary>
        public Probe Add()
        {
            var probe = new Probe();
            set.Add(probe);
            return probe;
        }
    }

    public sealed class Probe : IDisposable
    {
        /// <summary>
        /// A count and not a flag, so that a double disposal would show.
        /// </summary>
        public int Disposals { get; private set; }

        public void Dispose() => Disposals++;
    }
}
