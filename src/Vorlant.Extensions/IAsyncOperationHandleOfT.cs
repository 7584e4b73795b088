namespace Extensions;

/// <summary>A hold on an operation that yields a <typeparamref name="T"/>.</summary>
public interface IAsyncOperationHandle<out T> : IAsyncOperationHandle
{
    /// <summary>The result of a succeeded operation.</summary>
    T Result { get; }
}
