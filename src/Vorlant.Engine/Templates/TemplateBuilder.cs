using System.Numerics;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Templates;

/// <summary>
/// Makes engine objects from catalogue object data: the primitive shape sized and coloured, a label, the transform,
/// the tag, the named components and the children; an object that names another template starts as a copy of it,
/// with its own data applied on top.
/// </summary>
/// <remarks>
/// Builds either a template tree (outside every scene, for copying) or live objects in the current creation scene.
/// A <see cref="ObjectTemplateData.Size"/> is the shape's extent in local units on each axis; it sizes the mesh and the
/// collider, not the transform, so the children keep their places. Malformed data throws
/// <see cref="InvalidDataException"/>. Main thread only.
/// </remarks>
public sealed class TemplateBuilder(ComponentBuilderRegistry components)
{
    /// <summary>The component builders it uses.</summary>
    public ComponentBuilderRegistry Components { get; } = components;

    /// <summary>Builds the tree of <paramref name="data"/>.</summary>
    /// <param name="data">The object data.</param>
    /// <param name="templates">Gives the loaded template at a catalogue address, or null when it is not loaded.</param>
    /// <param name="asTemplate">Build a template tree instead of live objects.</param>
    /// <exception cref="InvalidDataException">The data is malformed, or it places a template that is not loaded.</exception>
    public GameObject Build(ObjectTemplateData data, Func<string, GameObject?> templates, bool asTemplate)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(templates);
        return BuildNode(data, null, templates, asTemplate);
    }

    /// <summary>Every template address that <paramref name="objects"/> and their children place, each once, in order of appearance.</summary>
    public static IReadOnlyList<string> PlacedTemplates(IEnumerable<ObjectTemplateData> objects)
    {
        var found = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<ObjectTemplateData>(objects.Reverse());
        while (pending.TryPop(out var data))
        {
            if (data.Template is { } address && seen.Add(address))
            {
                found.Add(address);
            }

            foreach (var child in (data.Children ?? []).Reverse())
            {
                pending.Push(child);
            }
        }
        return found;
    }

    private GameObject BuildNode(ObjectTemplateData data, Transform? parent, Func<string, GameObject?> templates, bool asTemplate)
    {
        var gameObject = Create(data, templates, asTemplate);
        gameObject.Name = data.Name;
        if (parent is not null)
        {
            gameObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        if (data.Tag is { Length: > 0 } tag)
        {
            gameObject.Tag = tag;
        }

        if (data.Layer is { } layer)
        {
            gameObject.Layer = layer is >= 0 and <= 31 ? layer : throw new InvalidDataException($"'{data.Name}' has the layer {layer}, outside 0 to 31.");
        }

        ApplyTransform(gameObject.Transform, data);
        if (data.Shape is not null)
        {
            ApplyShape(gameObject, data);
        }
        else if (data.Color is not null && gameObject.GetComponent<MeshRenderer>() is { } placed)
        {
            placed.SharedMaterial = new Material(data.Name) { Color = ParseColor(data) };
        }

        if (data.Label is { Length: > 0 } label)
        {
            (gameObject.GetComponent<WorldLabel>() ?? gameObject.AddComponent<WorldLabel>()).Text = label;
        }

        foreach (var component in data.Components ?? [])
        {
            Components.Build(gameObject, component);
        }

        foreach (var child in data.Children ?? [])
        {
            BuildNode(child, gameObject.Transform, templates, asTemplate);
        }

        return gameObject;
    }

    private static GameObject Create(ObjectTemplateData data, Func<string, GameObject?> templates, bool asTemplate)
    {
        if (data.Template is { } address)
        {
            var template = templates(address)
                ?? throw new InvalidDataException($"'{data.Name}' places the template '{address}', which is not loaded.");
            return asTemplate ? ObjectCloner.CopyAsTemplate(template) : EngineObject.Instantiate(template);
        }
        return data.Shape is null
            ? asTemplate ? GameObject.CreateTemplate(data.Name) : new GameObject(data.Name)
            : PrimitiveObjects.Create(ParseShape(data), data.Name, asTemplate);
    }

    private static void ApplyTransform(Transform transform, ObjectTemplateData data)
    {
        if (data.Position is not null)
        {
            transform.LocalPosition = Vector(data.Position, data, nameof(data.Position));
        }

        if (data.Rotation is not null)
        {
            transform.LocalEulerAngles = Vector(data.Rotation, data, nameof(data.Rotation));
        }

        if (data.Scale is not null)
        {
            transform.LocalScale = Vector(data.Scale, data, nameof(data.Scale));
        }
    }

    // A placed template that is given a shape of its own shows that shape instead; its collider stays as it was.
    private static void ApplyShape(GameObject gameObject, ObjectTemplateData data)
    {
        var renderer = gameObject.GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        var unit = PrimitiveObjects.UnitMesh(ParseShape(data));
        renderer.Mesh = data.Size is null ? unit : Scaled(unit, Vector(data.Size, data, nameof(data.Size)));
        renderer.SharedMaterial = new Material(data.Name) { Color = data.Color is null ? Color.White : ParseColor(data) };
        if (data.Template is null)
        {
            FitCollider(gameObject, renderer.Mesh.Bounds.Size);
        }
    }

    private static void FitCollider(GameObject gameObject, Vector3 size)
    {
        switch (gameObject.GetComponent<Collider>())
        {
            case BoxCollider box:
                box.Size = size;
                break;
            case SphereCollider sphere:
                sphere.Radius = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2f;
                break;
            case CapsuleCollider capsule:
                capsule.Radius = MathF.Max(size.X, size.Z) / 2f;
                capsule.Height = size.Y;
                break;
            case PlaneCollider plane:
                plane.Size = new Vector2(size.X, size.Z);
                break;
        }
    }

    private static PrimitiveType ParseShape(ObjectTemplateData data) =>
        Enum.TryParse<PrimitiveType>(data.Shape, ignoreCase: false, out var type) && Enum.IsDefined(type) && !char.IsDigit(data.Shape![0])
            ? type
            : throw new InvalidDataException($"'{data.Name}' has the unknown shape '{data.Shape}'.");

    // The unit shape stretched to the extent; a flat axis (extent 0 where the shape has none) stays flat.
    private static Mesh Scaled(Mesh unit, Vector3 extent)
    {
        var unitSize = unit.Bounds.Extents * 2f;
        var scale = new Vector3(Factor(extent.X, unitSize.X), Factor(extent.Y, unitSize.Y), Factor(extent.Z, unitSize.Z));
        // Normals follow the inverse scale; an axis squashed to nothing keeps its normals as they were.
        var inverse = new Vector3(Inverse(scale.X), Inverse(scale.Y), Inverse(scale.Z));
        var vertices = unit.Vertices.Select(v => v * scale).ToArray();
        var normals = unit.Normals.Select(n => Vector3.Normalize(n * inverse)).ToArray();
        return new Mesh(unit.Name, vertices, [.. unit.Triangles], normals, [.. unit.Uv]);

        static float Factor(float wanted, float unitLength) => unitLength > 0f ? wanted / unitLength : 1f;

        static float Inverse(float factor) => factor == 0f ? 1f : 1f / factor;
    }

    private static Color ParseColor(ObjectTemplateData data) => Color.TryParseHtml(data.Color, out var color)
        ? color
        : throw new InvalidDataException($"'{data.Name}' has the colour '{data.Color}', which is not #RRGGBB or #RRGGBBAA.");

    private static Vector3 Vector(IReadOnlyList<float> values, ObjectTemplateData data, string field) => values.Count == 3
        ? new Vector3(values[0], values[1], values[2])
        : throw new InvalidDataException($"'{data.Name}' has {values.Count} values for {field}; it takes x, y and z.");
}
