namespace Vorlant.Engine.Injection;

/// <summary>
/// Marks a field, a settable property or a method of a component (or any object given to <see cref="Injector"/>)
/// to be filled from the scope; method parameters are resolved.
/// </summary>
/// <remarks>Components are injected before their <c>Awake</c>, from the scope of their object's scene.</remarks>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class InjectAttribute : Attribute;
