namespace Vorlant.Bootstrap;

/// <summary>What a logger is being made for: the consumer's type and, when known, the consumer itself.</summary>
public sealed record InjectionContext(Type ObjectType, object? ObjectInstance = null);
