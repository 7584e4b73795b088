using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;

namespace Vorlant.ArtScene;

/// <summary>Paces the application to <see cref="FrameRate"/> frames per second once started.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class SetTargetFrameRate : Component
{
    /// <summary>The frames per second it sets.</summary>
    public const int FrameRate = 60;

    [Inject] private readonly EngineHost _host = null!;

    /// <inheritdoc />
    protected override void Start() => _host.TargetFrameRate = FrameRate;
}
