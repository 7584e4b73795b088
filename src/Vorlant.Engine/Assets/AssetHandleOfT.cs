using System.Runtime.CompilerServices;

namespace Vorlant.Engine.Assets;

/// <summary>A handle whose operation yields a <typeparamref name="T"/>.</summary>
public sealed class AssetHandle<T> : AssetHandle
{
    private readonly Task<T> _typedTask;

    internal AssetHandle(AssetOperation operation, Task<T> task)
        : base(operation, task)
    {
        _typedTask = task;
    }

    /// <summary>The result of a succeeded operation; the default value otherwise.</summary>
    public new T Result => Operation.Result is T value ? value : default!;

    /// <summary>Completes with the result when the operation ends; faults with its failure.</summary>
    public new Task<T> Task => _typedTask;

    public new TaskAwaiter<T> GetAwaiter() => _typedTask.GetAwaiter();
}
