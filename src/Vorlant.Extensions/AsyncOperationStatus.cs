namespace Extensions;

/// <summary>How a catalogue operation ended; <see cref="None"/> while it runs or when it never ran.</summary>
public enum AsyncOperationStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
