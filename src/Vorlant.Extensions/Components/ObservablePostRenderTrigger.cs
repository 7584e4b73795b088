using R3;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Extensions.Components;

/// <summary>Turns the post-render moments of the camera on its object into a stream.</summary>
/// <remarks>
/// The stream is made on first request and completes when the component is destroyed; moments before the first
/// request, or while the component is disabled, are not published. One per object. Main thread only.
/// </remarks>
public sealed class ObservablePostRenderTrigger : Component, IPostRenderHandler
{
    // Read-only so that a copy of the object gets a stream of its own.
    private readonly Lazy<Subject<Unit>> _onPostRender = new(() => new Subject<Unit>());

    /// <summary>The post-render moments of the camera on this object.</summary>
    public Observable<Unit> OnPostRenderAsObservable() => _onPostRender.Value;

    /// <inheritdoc />
    void IPostRenderHandler.OnPostRender()
    {
        if (_onPostRender.IsValueCreated)
        {
            _onPostRender.Value.OnNext(Unit.Default);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_onPostRender.IsValueCreated)
        {
            _onPostRender.Value.OnCompleted();
        }
    }
}
