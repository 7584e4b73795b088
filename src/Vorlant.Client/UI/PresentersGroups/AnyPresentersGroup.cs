namespace Vorlant.UI.PresentersGroups;

/// <summary>A group in which any number of children may be visible at once.</summary>
public class AnyPresentersGroup : PresentersGroup;
