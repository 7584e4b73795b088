namespace Extensions.ToggleExtensions;

/// <summary>A toggle group that stands for a whole number.</summary>
public sealed class ToggleGroupIntValue : ToggleGroupValue<int>;
