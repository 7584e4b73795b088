using Vorlant.UI;

namespace Vorlant.Utils;

/// <summary>
/// Hands a callbacks record to a nested presenter for as long as the owner's own callbacks last: the owner runs it
/// inside its <c>SetCallbacks</c> and adds the result to its callbacks set.
/// </summary>
/// <typeparam name="TPresenter">The nested presenter.</typeparam>
/// <typeparam name="TModel">The nested presenter's model.</typeparam>
/// <typeparam name="TCallbacks">The nested presenter's callbacks record.</typeparam>
public readonly record struct SetPresenterCallbacksCommand<TPresenter, TModel, TCallbacks> : IDisposable
    where TPresenter : AbstractPresenter<TModel, TCallbacks, TPresenter>
{
    private readonly TPresenter _presenter;
    private readonly TCallbacks _callbacks;

    /// <summary>A command that gives <paramref name="callbacks"/> to <paramref name="presenter"/>.</summary>
    public SetPresenterCallbacksCommand(TPresenter presenter, TCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        _presenter = presenter;
        _callbacks = callbacks;
    }

    /// <summary>Gives the callbacks to the presenter.</summary>
    /// <returns>A copy of this command, whose disposal takes them back.</returns>
    public IDisposable Run()
    {
        _presenter.SetCallbacks(_callbacks);
        return this;
    }

    /// <summary>Leaves the presenter with the default (empty) callbacks record, dropping its subscriptions.</summary>
    public void Dispose() => _presenter.SetCallbacks(default!);
}
