using R3;

namespace Extensions;

public static partial class AsyncOperationHandleExtensions
{
    /// <summary>
    /// A stream of one catalogue operation: the handle then completion on success, the operation's error otherwise.
    /// </summary>
    /// <remarks>
    /// An operation that is already done is delivered to each new observer at once. Otherwise the operation is
    /// awaited once, for the first observer; observers that come after the end receive only the end.
    /// </remarks>
    public sealed class AsyncOperationHandleObservable : Observable<IAsyncOperationHandle>
    {
        private readonly HandleRun<IAsyncOperationHandle> _run;

        /// <summary>Creates the stream; nothing runs until the first subscription.</summary>
        public AsyncOperationHandleObservable(IAsyncOperationHandle handle, bool releaseHandle)
        {
            _run = new HandleRun<IAsyncOperationHandle>(handle, releaseHandle, () => handle);
        }

        /// <inheritdoc />
        protected override IDisposable SubscribeCore(Observer<IAsyncOperationHandle> observer) => _run.Subscribe(observer);
    }
}
