using Vorlant.Engine.Assets;

namespace Vorlant.Testing;

/// <summary>Makes catalogue handles that a fake finishes itself, in the order the real catalogue does.</summary>
internal static class ScriptedHandle
{
    /// <summary>A running handle and the action that finishes it with an asset or a failure.</summary>
    public static (AssetHandle<T> Handle, Action<object?, Exception?> Finish) Create<T>(string name)
    {
        var operation = new AssetOperation(name);
        var completion = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var handle = new AssetHandle<T>(operation, completion.Task);
        return (handle, (asset, failure) =>
        {
            if (failure is null && asset is not T)
            {
                failure = new AssetOperationException(AssetFailureKind.WrongType, $"{name} holds a {asset?.GetType().Name ?? "nothing"}, not a {typeof(T).Name}.");
            }

            if (failure is not null)
            {
                operation.Fail(failure);
                completion.SetException(failure);
                return;
            }
            operation.Succeed(asset);
            completion.SetResult((T)asset!);
        }
        );
    }
}
