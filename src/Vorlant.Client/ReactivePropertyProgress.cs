using R3;

namespace Vorlant;

/// <summary>A progress sink that is also a read-only float property: 0 at first, publishing only changed values.</summary>
/// <remarks>The scene changes' progress; the utility library keeps its own for its users. Main thread only.</remarks>
public sealed class ReactivePropertyProgress : ReadOnlyReactiveProperty<float>, IProgress<float>
{
    private readonly ReactiveProperty<float> _reactiveProperty = new(0f);

    /// <summary>The last reported value.</summary>
    public float Value => _reactiveProperty.Value;

    /// <summary>Whether the property holds a value; it holds one from construction.</summary>
    public bool HasValue => !_reactiveProperty.IsDisposed;

    /// <inheritdoc />
    public override float CurrentValue => _reactiveProperty.CurrentValue;

    /// <summary>Sets the value; subscribers hear of it only when it changed.</summary>
    public void Report(float value) => _reactiveProperty.Value = value;

    /// <inheritdoc />
    public override void Dispose() => _reactiveProperty.Dispose();

    /// <inheritdoc />
    protected override IDisposable SubscribeCore(Observer<float> observer) => _reactiveProperty.Subscribe(observer.Wrap());
}
