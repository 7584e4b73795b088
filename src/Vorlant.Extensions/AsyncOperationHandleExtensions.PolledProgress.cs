using R3;
using Vorlant.Engine.Hosting;

namespace Extensions;

public static partial class AsyncOperationHandleExtensions
{
    /// <summary>A progress property fed by a per-frame reading of the handle; each value is published once in its life.</summary>
    private sealed class PolledProgress : ReadOnlyReactiveProperty<float>
    {
        private readonly IAsyncOperationHandle _handle;
        private readonly Subject<float> _changes = new();
        private readonly HashSet<float> _seen = [];
        private IDisposable? _poll;
        private float _value;
        private bool _hasValue;

        public PolledProgress(IAsyncOperationHandle handle, EngineHost host)
        {
            _handle = handle;
            // Added between frames or during one, a handler first runs in the next frame.
            _poll = host.AddPhaseHandler(FramePhase.Update, _ => Read());
        }

        public override float CurrentValue => _value;

        public override void Dispose()
        {
            DisposableExtensions.DisposeAndReset(ref _poll);
            _changes.Dispose();
        }

        protected override IDisposable SubscribeCore(Observer<float> observer)
        {
            if (_hasValue)
            {
                observer.OnNext(_value);
            }

            return _changes.Subscribe(observer.Wrap());
        }

        private void Read()
        {
            var value = _handle.IsValid ? _handle.DownloadPercent : _handle.IsDone ? 1f : 0f;
            if (!_seen.Add(value))
            {
                return;
            }

            _value = value;
            _hasValue = true;
            _changes.OnNext(value);
        }
    }
}
