using System.Numerics;
using Vorlant.Engine.Platform;

namespace Vorlant.Engine.Input.Scripting;

/// <summary>One line of an input script.</summary>
/// <param name="Line">The line number in the script, from 1, for messages.</param>
/// <param name="Command">What the line does.</param>
/// <param name="Text">The text, object name or stage name the command takes; empty otherwise.</param>
/// <param name="From">The point of a pointer command, in design coordinates (the 1080×1920 reference canvas, y-down).</param>
/// <param name="To">The end point of a drag, in design coordinates.</param>
/// <param name="Number">Seconds or frames, for the commands that take them.</param>
/// <param name="Key">The key of a key command.</param>
public readonly record struct InputScriptStep(
    int Line,
    InputScriptCommand Command,
    string Text = "",
    Vector2 From = default,
    Vector2 To = default,
    double Number = 0,
    Key Key = Key.None);
