namespace Extensions;

/// <summary>The kind of a help box shown above a field in an editor.</summary>
public enum HelpBoxMessageType
{
    None = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
