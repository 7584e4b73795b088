using Vorlant.Engine.Input;

namespace Vorlant.UI;

/// <summary>
/// The input lock: <see cref="Lock"/> switches an event system off and fades in the spinners it is given,
/// <see cref="Unlock"/> fades those spinners out and switches the event system on again.
/// </summary>
/// <remarks>
/// There is no count of nested locks and no record of who locked: a second <see cref="Lock"/> forgets the first
/// one's spinners (they stay as they are), and one <see cref="Unlock"/> releases every lock. Nothing releases the
/// lock by itself. Main thread only.
/// </remarks>
public sealed class UILocker
{
    private readonly EventSystem _eventSystem;
    private List<ProgressIcon>? _progressIcons;

    /// <summary>A lock over <paramref name="eventSystem"/>; unlocked until the first <see cref="Lock"/>.</summary>
    public UILocker(EventSystem eventSystem)
    {
        ArgumentNullException.ThrowIfNull(eventSystem);
        _eventSystem = eventSystem;
    }

    /// <summary>The event system that the lock switches.</summary>
    public EventSystem EventSystem => _eventSystem;

    /// <summary>
    /// Remembers <paramref name="progressIcons"/> in place of the last lock's, fades each in and switches the event
    /// system off, so no touch or click reaches any control until <see cref="Unlock"/>.
    /// </summary>
    public void Lock(params ProgressIcon[]? progressIcons)
    {
        _progressIcons = progressIcons is null ? null : [.. progressIcons];
        if (_progressIcons is not null)
        {
            foreach (var icon in _progressIcons)
            {
                icon.FadeIn();
            }
        }
        _eventSystem.Enabled = false;
    }

    /// <summary>
    /// Fades out the spinners of the last <see cref="Lock"/> and switches the event system on. The spinners stay
    /// remembered: a second call fades them out again.
    /// </summary>
    public void Unlock()
    {
        if (_progressIcons is not null)
        {
            foreach (var icon in _progressIcons)
            {
                // A lock taken in a scene that has since unloaded (the home screen's battle button before a battle)
                // remembers spinners that are gone with it; fading one would throw and leave the input locked.
                if (!icon.IsDestroyed)
                {
                    icon.FadeOut();
                }
            }
        }
        _eventSystem.Enabled = true;
    }
}
