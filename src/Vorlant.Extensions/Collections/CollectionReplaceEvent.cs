namespace Extensions.Collections;

/// <summary>One element of a list replaced by another at the same index.</summary>
/// <param name="Index">The slot.</param>
/// <param name="OldValue">What was there.</param>
/// <param name="NewValue">What is there now.</param>
public readonly record struct CollectionReplaceEvent<T>(int Index, T OldValue, T NewValue);
