namespace Vorlant.Engine.Hosting;

/// <summary>The steps of one frame, in the order the host runs them.</summary>
public enum FramePhase
{
    /// <summary>Input is read from the window into the snapshot and handed to the event system.</summary>
    Input,

    /// <summary>Queued continuations, <c>Start</c> and <c>Update</c> of components, then the phase handlers.</summary>
    Update,

    /// <summary><c>LateUpdate</c> of components, then the phase handlers.</summary>
    LateUpdate,

    /// <summary>Tween engines advance here.</summary>
    Tweens,

    /// <summary>Deferred destroys run, then the phase handlers.</summary>
    EndOfFrame,

    /// <summary>The phase handlers fill what the window draws, then the window renders.</summary>
    Render,
}
