using R3;

namespace Vorlant.Engine.UI.Events;

/// <summary>Moves stream values to the end of the frame, after everything else the frame delivers (a click after its pointer-up, say).</summary>
public static class EndOfFrameExtensions
{
    /// <summary>
    /// Each value of <paramref name="source"/> again in the end-of-frame phase of the frame it arrived in;
    /// nothing more arrives once the subscription is disposed.
    /// </summary>
    /// <exception cref="InvalidOperationException">A value arrives while no host is current.</exception>
    public static Observable<T> DelayToEndOfFrame<T>(this Observable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Observable.Create<T>(observer =>
        {
            var disposed = false;
            var subscription = source.Subscribe(
                value =>
                {
                    var ui = UiSystem.Current ?? throw new InvalidOperationException("No host is current to run end-of-frame work.");
                    ui.RunAtEndOfFrame(() =>
                    {
                        if (!disposed)
                        {
                            observer.OnNext(value);
                        }
                    });
                },
                observer.OnErrorResume,
                observer.OnCompleted);
            return Disposable.Create(() =>
            {
                disposed = true;
                subscription.Dispose();
            });
        });
    }
}
