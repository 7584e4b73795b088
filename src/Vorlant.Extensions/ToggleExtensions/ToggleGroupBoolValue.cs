namespace Extensions.ToggleExtensions;

/// <summary>A toggle group that stands for a flag.</summary>
public sealed class ToggleGroupBoolValue : ToggleGroupValue<bool>;
