using Vorlant.Engine.Objects;

namespace Vorlant.UI;

/// <summary>A bar that shows a value, normally between 0 and 1, and animates its changes.</summary>
public abstract class Progressbar : Component
{
    /// <summary>The duration of an animated change unless the scene sets another.</summary>
    public const float DefaultValueChangeDuration = 0.2f;

    /// <summary>Shows <paramref name="value"/> (passed on unchanged), at once or animated from the value shown now.</summary>
    public abstract void SetValue(float value, bool immediate = false);
}
