namespace Vorlant.UI;

public sealed partial class RectTransformAnchorProgressbar
{
    /// <summary>Which anchor of the bar's rectangle moves with the value.</summary>
    public enum Anchor
    {
        /// <summary>The x of the minimum anchor.</summary>
        Min = 0,

        /// <summary>The x of the maximum anchor.</summary>
        Max = 1,
    }
}
