/*
 * Relays the end of one task to observers through a subject: the first subscription starts
 * RunAsync, which awaits the task and emits its result then completion, or a failure picked by
 * ErrorOf.
 */
using R3;
using Vorlant.Engine.Threading;

namespace Extensions;

public static partial class TaskExtensions
{
    /// <summary>The typed twin of <see cref="TaskObservable"/>, emitting the task's result.</summary>
    public sealed class TaskObservable<T> : Observable<T>
    {
        private readonly Subject<T> _subject = new();
        private readonly Task<T> _task;
        private bool _isRunning;

        /// <summary>Creates the stream; the task is awaited from the first subscription.</summary>
        public TaskObservable(Task<T> task)
        {
            _task = task;
        }

        /// <inheritdoc />
        protected override IDisposable SubscribeCore(Observer<T> observer)
        {
            // The observer joins the subject before the await starts: when the task has already
            // finished, RunAsync emits synchronously inside this call, and an observer added
            // afterwards would miss the value.
            var subscription = _subject.Subscribe(observer.Wrap());
            if (!_isRunning)
            {
                RunAsync().Forget();
            }

            return subscription;
        }

        private async Task RunAsync()
        {
            _isRunning = true;
            T result;
            try
            {
                result = await _task;
            }
            catch (Exception e)
            {
                _subject.OnCompleted(Result.Failure(ErrorOf(_task, e)));
                return;
            }
            _subject.OnNext(result);
            _subject.OnCompleted();
        }
    }
}
