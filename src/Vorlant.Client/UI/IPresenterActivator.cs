namespace Vorlant.UI;

/// <summary>Makes presenters appear and disappear.</summary>
/// <remarks>Main thread only.</remarks>
public interface IPresenterActivator
{
    /// <summary>Makes the presenter appear, over no time when <paramref name="immediate"/>.</summary>
    /// <returns>A task that completes when it has appeared, or when its appearing was cut short by a newer one.</returns>
    Task Activate(AbstractPresenter presenter, bool immediate);

    /// <summary>Makes the presenter disappear, over no time when <paramref name="immediate"/>.</summary>
    /// <returns>A task that completes when it has disappeared, or when its disappearing was cut short by a newer one.</returns>
    Task Deactivate(AbstractPresenter presenter, bool immediate);

    /// <summary>Whether the presenter's own object is active.</summary>
    bool IsActive(AbstractPresenter presenter);
}
