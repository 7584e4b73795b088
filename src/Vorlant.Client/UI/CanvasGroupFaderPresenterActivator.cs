using Extensions;
using Extensions.CanvasGroupFader;

namespace Vorlant.UI;

/// <summary>
/// Shows a presenter by fading in the canvas group of its object (activating it at once) and hides it by fading
/// it out (deactivating it at the end), through the object's <see cref="CanvasGroupFader"/>.
/// </summary>
/// <remarks>
/// Stateless. A newer fade of the same object stops the running one, whose task then completes; a fade that has
/// already ended gives a completed task. Main thread only.
/// </remarks>
public sealed class CanvasGroupFaderPresenterActivator : IPresenterActivator
{
    /// <inheritdoc />
    public Task Activate(AbstractPresenter presenter, bool immediate)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        return presenter.FadeIn(immediate).ToTask();
    }

    /// <inheritdoc />
    public Task Deactivate(AbstractPresenter presenter, bool immediate)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        return presenter.FadeOut(immediate).ToTask();
    }

    /// <inheritdoc />
    public bool IsActive(AbstractPresenter presenter)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        return presenter.IsVisible();
    }
}
