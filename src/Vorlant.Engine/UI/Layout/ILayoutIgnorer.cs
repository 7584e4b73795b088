namespace Vorlant.Engine.UI.Layout;

/// <summary>Lets an object opt out of its parent's layout group.</summary>
public interface ILayoutIgnorer
{
    /// <summary>True when the parent's group leaves this object alone.</summary>
    bool IgnoreLayout { get; }
}
