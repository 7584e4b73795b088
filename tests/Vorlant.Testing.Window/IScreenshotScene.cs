using Vorlant.Engine.Hosting;

namespace Vorlant.Testing.Window;

/// <summary>What a screenshot program shows: built once, then told about every frame before it runs.</summary>
public interface IScreenshotScene
{
    /// <summary>Builds the scene on the host; false when it could not be built.</summary>
    bool Load(EngineHost host, ManualClock clock);

    /// <summary>Runs before frame <paramref name="frame"/> (1 for the first).</summary>
    void BeforeFrame(EngineHost host, int frame)
    {
    }

    /// <summary>A failure found after the last frame, or null.</summary>
    string? FinalCheck(EngineHost host) => null;
}
