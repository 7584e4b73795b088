using R3;
using Vorlant.Engine.Threading;

namespace Extensions;

public static partial class TaskExtensions
{
    /// <summary>A stream of one task's end: the unit value then completion, or the task's error.</summary>
    /// <remarks>The task is awaited once, for the first observer; observers that come after the end receive only the end.</remarks>
    public sealed class TaskObservable : Observable<Unit>
    {
        private readonly Subject<Unit> _subject = new();
        private readonly Task _task;
        private bool _isRunning;

        /// <summary>Creates the stream; the task is awaited from the first subscription.</summary>
        public TaskObservable(Task task)
        {
            _task = task;
        }

        /// <inheritdoc />
        protected override IDisposable SubscribeCore(Observer<Unit> observer)
        {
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
            Exception? awaited = null;
            try
            {
                await _task;
            }
            catch (Exception e)
            {
                awaited = e;
            }
            if (_task.IsCompletedSuccessfully)
            {
                _subject.OnNext(Unit.Default);
                _subject.OnCompleted();
            }
            else
            {
                _subject.OnCompleted(Result.Failure(ErrorOf(_task, awaited)));
            }
        }
    }
}
