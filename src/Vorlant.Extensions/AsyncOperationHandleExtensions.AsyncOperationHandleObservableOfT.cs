using R3;

namespace Extensions;

public static partial class AsyncOperationHandleExtensions
{
    /// <summary>The typed twin of <see cref="AsyncOperationHandleObservable"/>, emitting the typed handle.</summary>
    public sealed class AsyncOperationHandleObservable<T> : Observable<IAsyncOperationHandle<T>>
    {
        private readonly HandleRun<IAsyncOperationHandle<T>> _run;

        /// <summary>Creates the stream; nothing runs until the first subscription.</summary>
        public AsyncOperationHandleObservable(IAsyncOperationHandle<T> handle, bool releaseHandle)
        {
            _run = new HandleRun<IAsyncOperationHandle<T>>(handle, releaseHandle, () => handle);
        }

        /// <inheritdoc />
        protected override IDisposable SubscribeCore(Observer<IAsyncOperationHandle<T>> observer) => _run.Subscribe(observer);
    }
}
