namespace Vorlant.UI;

/// <summary>What a presenter's show or hide notification carries.</summary>
/// <param name="Presenter">The presenter being shown or hidden.</param>
/// <param name="Options">The options of that show or hide.</param>
public readonly record struct PresenterVisibilityEventArgs(AbstractPresenter Presenter, PresenterDisplayOptions Options);
