namespace Vorlant.UI.PresentersGroups;

/// <summary>A group in which showing a child with <see cref="PresenterDisplayOptions.Notify"/> hides every other child at once.</summary>
public class SinglePresentersGroup : PresentersGroup
{
    /// <summary>Shows the group when hidden, then hides every other child with <see cref="PresenterDisplayOptions.Immediate"/> alone.</summary>
    protected override void OnPresenterDisplaying(PresenterVisibilityEventArgs args)
    {
        base.OnPresenterDisplaying(args);
        foreach (var child in Presenters)
        {
            if (!ReferenceEquals(child, args.Presenter))
            {
                child.Hide(PresenterDisplayOptions.Immediate);
            }
        }
    }
}
