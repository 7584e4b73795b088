namespace Extensions;

/// <summary>A help text shown above a field in an editor; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HelpBoxAttribute(string text, HelpBoxMessageType messageType = HelpBoxMessageType.None) : Attribute
{
    /// <summary>The help text.</summary>
    public string Text { get; } = text;

    /// <summary>How the box is shown.</summary>
    public HelpBoxMessageType MessageType { get; } = messageType;
}
