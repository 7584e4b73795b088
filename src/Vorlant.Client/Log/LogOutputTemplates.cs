namespace Vorlant.Log;

/// <summary>Line formats of the log sinks.</summary>
/// <remarks>
/// Message holes render literally: texts without quotation marks, structured values as JSON.
/// Sinks trim each line, so an entry without an exception stays one line.
/// </remarks>
public static class LogOutputTemplates
{
    /// <summary>Name of the frame-number property.</summary>
    public const string FrameProperty = "FrameCount";

    /// <summary>Name of the class-tag property.</summary>
    public const string TagProperty = "Tag";

    /// <summary>The console line: frame, level, class tag, message, then the exception.</summary>
    public const string Build =
        "[Frame:{" + FrameProperty + "} {Level:u3}/{" + TagProperty + "}]: {Message:lj}{NewLine}{Exception}";

    /// <summary>The console line with its prefix in bold and colour, for a console that renders rich text.</summary>
    public const string Editor =
        "<b><color=#6a9fb5>[Frame:{" + FrameProperty + "} {Level:u3}/{" + TagProperty + "}]:</color></b> {Message:lj}{NewLine}{Exception}";

    /// <summary>The line of a cloud log sink, without the frame part.</summary>
    public const string CloudWatch = "[{Level:u3}/{" + TagProperty + "}]: {Message:lj}{NewLine}{Exception}";
}
