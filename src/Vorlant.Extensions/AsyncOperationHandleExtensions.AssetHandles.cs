using R3;
using Vorlant.Engine.Assets;

namespace Extensions;

public static partial class AsyncOperationHandleExtensions
{
    /// <summary>The catalogue handle as the adapters see it; releasing the view releases the handle.</summary>
    public static IAsyncOperationHandle AsOperationHandle(this AssetHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        return new AssetOperationHandle(handle);
    }

    /// <summary>The typed catalogue handle as the adapters see it.</summary>
    public static IAsyncOperationHandle<T> AsOperationHandle<T>(this AssetHandle<T> handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        return new AssetOperationHandle<T>(handle);
    }

    /// <summary>A catalogue operation as a stream; see <see cref="AsObservable(IAsyncOperationHandle, bool)"/>.</summary>
    public static AsyncOperationHandleObservable AsObservable(this AssetHandle handle, bool releaseHandle) =>
        handle.AsOperationHandle().AsObservable(releaseHandle);

    /// <summary>A typed catalogue operation as a stream of its typed handle.</summary>
    public static AsyncOperationHandleObservable<T> AsObservable<T>(this AssetHandle<T> handle, bool releaseHandle) =>
        handle.AsOperationHandle().AsObservable(releaseHandle);

    /// <summary>A catalogue operation's download progress; see <see cref="AsProgressReactiveProperty(IAsyncOperationHandle)"/>.</summary>
    public static ReadOnlyReactiveProperty<float> AsProgressReactiveProperty(this AssetHandle handle) =>
        handle.AsOperationHandle().AsProgressReactiveProperty();
}
