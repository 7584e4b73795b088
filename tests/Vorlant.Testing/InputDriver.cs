using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;

namespace Vorlant.Testing;

/// <summary>
/// Plays pointer and keyboard input into a host's <see cref="InputSnapshot"/> at the input phase of coming
/// frames, so it travels the same road as a window's input: through the event system to its targets.
/// </summary>
/// <remarks>Each call queues its events for the next frame that has not yet got them; <see cref="Click(Vector2, PointerButton)"/> spans two frames.</remarks>
public sealed class InputDriver : IDisposable
{
    private readonly List<List<Action<InputSnapshot>>> _frames = [];
    private readonly IDisposable _handler;

    /// <summary>A driver that feeds the host's input from now on.</summary>
    public InputDriver(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _handler = host.AddPhaseHandler(FramePhase.Input, _ => Apply(host.Input.Snapshot));
    }

    /// <summary>Frames still to receive queued events.</summary>
    public int PendingFrames => _frames.Count;

    /// <summary>The screen point at the centre of a rect transform's world rectangle.</summary>
    public static Vector2 WorldCentre(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        return RectTransformUtility.WorldToScreenPoint(centre);
    }

    /// <summary>Moves the pointer in the next frame.</summary>
    public void MoveTo(Vector2 position) => Frame(0).Add(s => s.PointerPosition = position);

    /// <summary>Presses a pointer button in the next frame.</summary>
    public void Press(PointerButton button = PointerButton.Primary) => Frame(0).Add(s =>
    {
        s.ButtonsPressed.Add(button);
        s.ButtonsDown.Add(button);
    });

    /// <summary>Releases a pointer button in the next frame.</summary>
    public void Release(PointerButton button = PointerButton.Primary) => Frame(0).Add(s =>
    {
        s.ButtonsReleased.Add(button);
        s.ButtonsDown.Remove(button);
    });

    /// <summary>Moves to a point and presses there in the next frame, and releases in the frame after.</summary>
    public void Click(Vector2 position, PointerButton button = PointerButton.Primary)
    {
        var press = Frame(0);
        press.Add(s => s.PointerPosition = position);
        press.Add(s =>
        {
            s.ButtonsPressed.Add(button);
            s.ButtonsDown.Add(button);
        });
        Frame(1).Add(s =>
        {
            s.ButtonsReleased.Add(button);
            s.ButtonsDown.Remove(button);
        });
    }

    /// <summary>Clicks the world centre of a rect transform.</summary>
    public void Click(RectTransform target, PointerButton button = PointerButton.Primary) => Click(WorldCentre(target), button);

    /// <summary>Drags from one point to another: press, <paramref name="steps"/> moves, release, one frame each.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        var start = Frame(0);
        start.Add(s => s.PointerPosition = from);
        start.Add(s =>
        {
            s.ButtonsPressed.Add(PointerButton.Primary);
            s.ButtonsDown.Add(PointerButton.Primary);
        });
        for (var i = 1; i <= steps; i++)
        {
            var point = Vector2.Lerp(from, to, i / (float)steps);
            Frame(i).Add(s => s.PointerPosition = point);
        }
        Frame(steps + 1).Add(s =>
        {
            s.ButtonsReleased.Add(PointerButton.Primary);
            s.ButtonsDown.Remove(PointerButton.Primary);
        });
    }

    /// <summary>Presses a key in the next frame and releases it in the frame after.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        Frame(1).Add(s =>
        {
            s.KeysReleased.Add(key);
            s.KeysDown.Remove(key);
        });
    }

    /// <summary>Presses a key in the next frame (it stays held).</summary>
    public void PressKey(Key key) => Frame(0).Add(s =>
    {
        s.KeysPressed.Add(key);
        s.KeysDown.Add(key);
    });

    /// <summary>Releases a held key in the next frame.</summary>
    public void ReleaseKey(Key key) => Frame(0).Add(s =>
    {
        s.KeysReleased.Add(key);
        s.KeysDown.Remove(key);
    });

    /// <summary>Types text in the next frame.</summary>
    public void Type(string text) => Frame(0).Add(s => s.TypedCharacters.AddRange(text));

    /// <summary>Stops feeding the host.</summary>
    public void Dispose() => _handler.Dispose();

    private List<Action<InputSnapshot>> Frame(int offset)
    {
        while (_frames.Count <= offset)
        {
            _frames.Add([]);
        }

        return _frames[offset];
    }

    private void Apply(InputSnapshot snapshot)
    {
        if (_frames.Count == 0)
        {
            return;
        }

        var actions = _frames[0];
        _frames.RemoveAt(0);
        foreach (var action in actions)
        {
            action(snapshot);
        }
    }
}
