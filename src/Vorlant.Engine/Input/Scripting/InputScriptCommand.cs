namespace Vorlant.Engine.Input.Scripting;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptCommand
{
    /// <summary>Waits until a label showing the text is fully visible.</summary>
    WaitText,

    /// <summary>Waits until an object of the name is active and fully visible.</summary>
    WaitObject,

    /// <summary>Waits for a label showing the text, then clicks its centre.</summary>
    TapText,

    /// <summary>Waits for an object of the name, then clicks its centre.</summary>
    TapObject,

    /// <summary>Moves the pointer to a point and presses the primary button there.</summary>
    Down,

    /// <summary>Moves the pointer.</summary>
    Move,

    /// <summary>Moves the pointer to a point and releases the primary button there.</summary>
    Up,

    /// <summary>Presses and releases the primary button at a point, one frame each.</summary>
    Click,

    /// <summary>Presses at one point, moves to another over several frames and releases there.</summary>
    Drag,

    /// <summary>Presses a key and releases it in the next frame.</summary>
    Key,

    /// <summary>Types text in one frame.</summary>
    Type,

    /// <summary>Lets real seconds pass.</summary>
    Wait,

    /// <summary>Lets frames pass.</summary>
    Frames,

    /// <summary>Saves the next frame as the screenshot of a named stage.</summary>
    Shot,

    /// <summary>Sets how long the waits after it may take.</summary>
    Timeout,

    /// <summary>Ends the program's frame loop.</summary>
    Quit,
}
