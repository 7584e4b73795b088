using R3;
using Vorlant.Engine.Threading;

namespace Vorlant.UI;

/// <summary>
/// A presenter that draws a model of type <typeparamref name="TModel"/> and reports the player's actions through a
/// callbacks record of type <typeparamref name="TCallbacks"/>.
/// </summary>
/// <typeparam name="TModel">The model; <see cref="Unit"/> for none.</typeparam>
/// <typeparam name="TCallbacks">The callbacks record; <see cref="Unit"/> for none.</typeparam>
/// <typeparam name="TSelf">The concrete presenter class.</typeparam>
/// <remarks>
/// The typed show assigns the model at the next update of the frame loop, while the fade runs; until then the
/// presenter shows its previous content. Main thread only.
/// </remarks>
public abstract class AbstractPresenter<TModel, TCallbacks, TSelf> : AbstractPresenter
    where TSelf : AbstractPresenter<TModel, TCallbacks, TSelf>
{
    /// <summary>The current model; the default value until the first assignment.</summary>
    protected TModel _model = default!;

    /// <summary>Subscriptions made for the current callbacks; cleared by every <see cref="SetCallbacks"/>.</summary>
    protected readonly CompositeDisposable _callbacksDisposables = new();

    /// <summary>Subscriptions and objects of the current model; cleared by every <see cref="Clear"/>.</summary>
    protected readonly CompositeDisposable _modelDisposables = new();

    /// <summary>The current model. Writing it runs <see cref="Clear"/>, stores the value and runs <see cref="Refresh"/>.</summary>
    // Lower case on purpose: many screens nest a record named Model, which a property of that name would clash with.
#pragma warning disable IDE1006
    public TModel model
    {
        get => _model;
        set
        {
            Clear();
            _model = value;
            Refresh();
        }
    }
#pragma warning restore IDE1006

    /// <summary>Stores the model without drawing it.</summary>
    public void SetModelWithoutRefresh(TModel model) => _model = model;

    /// <summary><see cref="Clear"/>, then <see cref="Refresh"/> with the model already held.</summary>
    public override void ForceRefresh()
    {
        Clear();
        Refresh();
    }

    /// <summary><see cref="Clear"/>; the model itself stays.</summary>
    public override void ForceClear() => Clear();

    /// <summary>Drops the model's subscriptions. Subclasses reset their widgets and call it.</summary>
    public virtual void Clear() => _modelDisposables.Clear();

    /// <summary>Draws <see cref="_model"/>; subclasses add their model subscriptions to <see cref="_modelDisposables"/>.</summary>
    public virtual void Refresh()
    {
    }

    /// <summary>
    /// The typed show: notifies when asked, then sets <paramref name="model"/> at the next update while the
    /// activator's appearing runs; completes when both are done, and fails as soon as either fails.
    /// </summary>
    /// <remarks>No console line and no <see cref="ForceRefresh"/>: <see cref="Refresh"/> runs once, from the model assignment.</remarks>
    public virtual async Task DisplayAsync(TModel model, PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        NotifyDisplaying(options);
        var modelTask = AssignAtNextUpdate(model);
        var activation = Activator.Activate(this, IsImmediate(options));
        await PresenterTasks.WhenBoth(modelTask, activation);
    }

    /// <summary>Starts the typed <see cref="DisplayAsync(TModel, PresenterDisplayOptions)"/> without awaiting it; a failure goes to the exception funnel.</summary>
    public void Display(TModel model, PresenterDisplayOptions options = PresenterDisplayOptions.Default) => DisplayAsync(model, options).Forget();

    /// <summary>
    /// Drops the subscriptions of the previous callbacks. Overrides call the base first, then store the record or
    /// subscribe controls that invoke it into <see cref="_callbacksDisposables"/>.
    /// </summary>
    public virtual void SetCallbacks(TCallbacks callbacks) => _callbacksDisposables.Clear();

    /// <summary>
    /// The destruction step: disposes the model set, then the callbacks set, without running <see cref="Clear"/>;
    /// anything added to either afterwards is disposed at once.
    /// </summary>
    protected override void OnDestroy()
    {
        _modelDisposables.Dispose();
        _callbacksDisposables.Dispose();
    }

    private async Task AssignAtNextUpdate(TModel model)
    {
        await Frames.NextFrame();
        this.model = model;
    }
}
