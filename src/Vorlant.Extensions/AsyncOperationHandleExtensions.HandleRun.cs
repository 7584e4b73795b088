using R3;
using Vorlant.Engine.Threading;

namespace Extensions;

public static partial class AsyncOperationHandleExtensions
{
    /// <summary>The shared work of both handle streams: deliver at once when done, else run once and tell the subject.</summary>
    private sealed class HandleRun<T>(IAsyncOperationHandle handle, bool releaseHandle, Func<T> value)
    {
        private readonly Subject<T> _subject = new();
        private bool _isRunning;

        public IDisposable Subscribe(Observer<T> observer)
        {
            if (handle.IsValid && handle.IsDone)
            {
                Deliver(observer, handle, value());
                ReleaseIfAsked();
                return Disposable.Empty;
            }
            if (!_isRunning)
            {
                RunAsync().Forget();
            }

            return _subject.Subscribe(observer.Wrap());
        }

        private async Task RunAsync()
        {
            _isRunning = true;
            try
            {
                await handle.Task;
            }
            catch (Exception e) when (handle.Status != AsyncOperationStatus.Failed)
            {
                _subject.OnCompleted(Result.Failure(e));
                ReleaseIfAsked();
                return;
            }
            catch (Exception)
            {
                // A failed operation's task faults too; its exception is delivered by status below.
            }
            Deliver(_subject.AsObserver(), handle, value());
            ReleaseIfAsked();
        }

        private void ReleaseIfAsked()
        {
            if (releaseHandle && handle.IsValid)
            {
                handle.Release();
            }
        }
    }
}
