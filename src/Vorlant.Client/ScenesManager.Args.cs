namespace Vorlant;

public sealed partial class ScenesManager
{
    /// <summary>The waits around a scene change.</summary>
    /// <param name="BeforeDelay">Seconds waited before a load.</param>
    /// <param name="AfterDelay">Seconds waited after a load.</param>
    public readonly record struct Args(float BeforeDelay, float AfterDelay);
}
