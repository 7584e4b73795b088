using R3;
using Vorlant.Engine.Hosting;

namespace Extensions;

/// <summary>Catalogue operations as streams and as progress properties.</summary>
/// <remarks>Main thread only.</remarks>
public static partial class AsyncOperationHandleExtensions
{
    /// <summary>A stream that emits the handle and completes when the operation succeeds, and fails when it does not.</summary>
    /// <param name="handle">The operation.</param>
    /// <param name="releaseHandle">Release the handle once the outcome has been delivered.</param>
    public static AsyncOperationHandleObservable AsObservable(this IAsyncOperationHandle handle, bool releaseHandle) =>
        new(handle, releaseHandle);

    /// <summary>As <see cref="AsObservable(IAsyncOperationHandle, bool)"/>, emitting the typed handle.</summary>
    public static AsyncOperationHandleObservable<T> AsObservable<T>(this IAsyncOperationHandle<T> handle, bool releaseHandle) =>
        new(handle, releaseHandle);

    /// <summary>
    /// The operation's progress from 0 to 1, read every frame from the next one on until the property is disposed.
    /// A value is published only the first time it occurs; there is none before the first reading.
    /// </summary>
    /// <exception cref="InvalidOperationException">No engine host is current.</exception>
    public static ReadOnlyReactiveProperty<float> AsProgressReactiveProperty(this IAsyncOperationHandle handle)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("Progress is read once per frame: it needs a current engine host.");
        return new PolledProgress(handle, host);
    }

    internal static void Deliver<T>(Observer<T> observer, IAsyncOperationHandle handle, T value)
    {
        switch (handle.Status)
        {
            case AsyncOperationStatus.Succeeded:
                observer.OnNext(value);
                observer.OnCompleted();
                break;
            case AsyncOperationStatus.Failed:
                observer.OnCompleted(Result.Failure(handle.OperationException ?? new InvalidOperationException("The operation failed without an exception.")));
                break;
            case AsyncOperationStatus.None:
                observer.OnCompleted(Result.Failure(new InvalidOperationException("Wrong handle status")));
                break;
            default:
                observer.OnCompleted(Result.Failure(new ArgumentOutOfRangeException(nameof(handle), handle.Status, null)));
                break;
        }
    }
}
