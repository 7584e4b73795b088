using Vorlant.Engine.Assets;

namespace Extensions;

/// <summary>The stream adapters' view of a typed catalogue handle.</summary>
internal sealed class AssetOperationHandle<T>(AssetHandle<T> handle) : AssetOperationHandle(handle), IAsyncOperationHandle<T>
{
    public T Result => handle.Result;
}
