using R3;
using Vorlant.Engine.Objects;

namespace Extensions.Components;

/// <summary>Disposes what was tied to its object when the object is destroyed.</summary>
/// <remarks>Also when the object is destroyed without ever having been active.</remarks>
internal sealed class DestroyTrigger : Component
{
    private readonly CompositeDisposable _disposables = new();

    /// <summary>The trigger of the component's object, added on first use.</summary>
    public static DestroyTrigger Of(Component component) =>
        component.GetComponent<DestroyTrigger>() ?? component.GameObject.AddComponent<DestroyTrigger>();

    /// <summary>Disposes <paramref name="disposable"/> when the object is destroyed (at once when it already is).</summary>
    public void Add(IDisposable disposable)
    {
        if (IsDestroyed)
        {
            disposable.Dispose();
        }
        else
        {
            _disposables.Add(disposable);
        }
    }

    /// <inheritdoc />
    protected override bool DestroyedEvenIfNeverAwoken => true;

    /// <inheritdoc />
    protected override void OnDestroy() => _disposables.Dispose();
}
