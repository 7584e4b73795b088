namespace Extensions.ToggleExtensions;

/// <summary>A toggle that stands for a whole number.</summary>
public sealed class ToggleIntValue : ToggleValue<int>;
