namespace Vorlant.Engine.Objects;

/// <summary>
/// Components the marked component needs on its own object. <see cref="GameObject.AddComponent(Type)"/> adds each
/// missing one first; one that cannot be added (an abstract kind) makes the add fail, naming the object and the type.
/// </summary>
/// <remarks>Inherited: a base class's requirements hold for every derived component.</remarks>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute : Attribute
{
    /// <summary>Requires components of the given types.</summary>
    public RequireComponentAttribute(params Type[] types) => Types = types;

    /// <summary>The required component types.</summary>
    public IReadOnlyList<Type> Types { get; }
}
