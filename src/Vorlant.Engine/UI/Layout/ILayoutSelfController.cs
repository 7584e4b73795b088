namespace Vorlant.Engine.UI.Layout;

/// <summary>A layout controller that sets its own object's rectangle; it runs before the other controllers of that object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
