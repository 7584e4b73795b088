namespace Vorlant.Engine.UI.Layout;

/// <summary>How a grid decides its number of columns and rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible = 0,

    /// <summary>Exactly the constraint count of columns.</summary>
    FixedColumnCount = 1,

    /// <summary>Exactly the constraint count of rows.</summary>
    FixedRowCount = 2,
}
