namespace Vorlant.Engine.Assets;

/// <summary>
/// The data form of an object tree, from which a builder makes engine objects: a primitive shape with its
/// size and colour, a label, a transform, named component settings, children, and optionally another
/// template (by catalogue address) to place here.
/// </summary>
/// <param name="Name">The object's name.</param>
/// <param name="Shape">A primitive ("Cube", "Sphere", "Cylinder", "Plane", "Quad") or null for an empty object.</param>
/// <param name="Size">The primitive's size (x, y, z).</param>
/// <param name="Color">The primitive's colour as "#RRGGBB" or "#RRGGBBAA".</param>
/// <param name="Label">A short text shown on the object, such as a unit's initials.</param>
/// <param name="Position">Local position (x, y, z).</param>
/// <param name="Rotation">Local rotation as Euler angles in degrees (x, y, z).</param>
/// <param name="Scale">Local scale (x, y, z).</param>
/// <param name="Template">The catalogue address of a template placed at this object.</param>
/// <param name="Tag">The object's tag.</param>
/// <param name="Components">Named components with their settings as text.</param>
/// <param name="Children">Child objects in order.</param>
/// <param name="Layer">The object's layer, 0 to 31, for layer masks; the default layer when null.</param>
public sealed record ObjectTemplateData(
    string Name,
    string? Shape = null,
    IReadOnlyList<float>? Size = null,
    string? Color = null,
    string? Label = null,
    IReadOnlyList<float>? Position = null,
    IReadOnlyList<float>? Rotation = null,
    IReadOnlyList<float>? Scale = null,
    string? Template = null,
    string? Tag = null,
    IReadOnlyList<ComponentData>? Components = null,
    IReadOnlyList<ObjectTemplateData>? Children = null,
    int? Layer = null);
