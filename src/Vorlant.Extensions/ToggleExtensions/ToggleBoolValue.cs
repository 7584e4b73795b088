namespace Extensions.ToggleExtensions;

/// <summary>A toggle that stands for a flag.</summary>
public sealed class ToggleBoolValue : ToggleValue<bool>;
