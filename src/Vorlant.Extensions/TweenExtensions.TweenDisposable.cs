using Vorlant.Engine.Tweening;

namespace Extensions;

public static partial class TweenExtensions
{
    /// <summary>Holds a tween; disposing kills it without completing it. Any number of disposals is fine.</summary>
    public sealed class TweenDisposable : IDisposable
    {
        private readonly Tween? _tween;

        /// <summary>Holds <paramref name="tween"/>.</summary>
        public TweenDisposable(Tween? tween)
        {
            _tween = tween;
        }

        /// <inheritdoc />
        public void Dispose() => _tween?.Kill(complete: false);
    }
}
