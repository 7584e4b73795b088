using R3;
using Vorlant.Engine.Tweening;

namespace Extensions;

public static partial class TweenExtensions
{
    /// <summary>Emits the unit value on every update of a tween and completes on its completion or kill, whichever comes first.</summary>
    public sealed class TweenObservable : Observable<Unit>
    {
        private readonly Subject<Unit> _subject = new();

        /// <summary>Adds the stream's callbacks to the tween, next to those it has.</summary>
        public TweenObservable(Tween tween)
        {
            tween.OnUpdate(() => _subject.OnNext(Unit.Default))
                .OnComplete(() => _subject.OnCompleted())
                .OnKill(() => _subject.OnCompleted());
        }

        /// <inheritdoc />
        protected override IDisposable SubscribeCore(Observer<Unit> observer) => _subject.Subscribe(observer.Wrap());
    }
}
