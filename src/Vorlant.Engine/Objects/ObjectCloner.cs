/*
 * Copies a tree of game objects in two passes. CopyTree first builds every object and component
 * and records each source and its copy in a map; CopyFields then fills the component fields, with
 * Remap using that map to turn references inside the tree into references to the copies.
 * Instantiate goes on to place, inject and activate the result, while CopyAsTemplate stops after
 * the two passes. The reflected field list of each component type is kept in a static cache shared
 * by all calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Objects;

/// <summary>Copies object trees for <see cref="EngineObject.Instantiate{T}"/>.</summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays)
        where T : EngineObject
    {
        // Given a component, the whole object that owns it is copied, children included; the map
        // later leads back to the matching component.
        var source = original switch
        {
            GameObject go => go,
            Component component => component.GameObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType()}.", nameof(original)),
        };
        var host = EngineHost.Current ?? source.Host;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyWhole(source, host, map);
        copy.Name = source.Name + "(Clone)";

        // Built as a template so that nothing ran half-made. It is placed while switched off, injected from the
        // scope of the scene it landed in, and only then switched on, so injection comes before Awake.
        var active = copy.ActiveSelf;
        copy.SetActive(false);
        copy.ClearTemplateFlag();
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays);
        }
        else
        {
            var scene = host?.Scenes.CreationScene;
            // SetParent(null) returns at once for an object that has no parent yet, so a root is
            // entered into its scene by hand here.
            copy.SetRootScene(scene);
            scene?.AddRoot(copy);
        }
        copy.InjectTree();
        copy.SetActive(active);
        // The cast holds because each copy is created with the runtime type of its source.
        return (T)map[original];
    }

    /// <summary>A copy of a tree that stays a template: outside every scene, never active, under the same name.</summary>
    public static GameObject CopyAsTemplate(GameObject source)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        return CopyWhole(source, EngineHost.Current ?? source.Host, map);
    }

    private static GameObject CopyWhole(GameObject source, EngineHost? host, Dictionary<EngineObject, EngineObject> map)
    {
        source.CheckThread();
        var copy = CopyTree(source, host, map);
        // Runs only once the whole tree exists, because a field may refer to an object that comes
        // later in the tree. Transforms are left out: CopyTree has already set their values and
        // links.
        foreach (var (from, to) in map)
        {
            if (from is Component fromComponent and not Transform)
            {
                CopyFields(fromComponent, (Component)to, map);
            }
        }
        return copy;
    }

    private static GameObject CopyTree(GameObject source, EngineHost? host, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateDetached(source.Name, host);
        map[source] = copy;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        // Has to come before the values are copied and the transform is mapped, so that both use
        // the rect transform; anchors, pivot and size are copied only between two rect transforms.
        if (source.Transform is RectTransform)
        {
            copy.AddComponent(typeof(RectTransform));
        }

        copy.Transform.CopyLocalValuesFrom(source.Transform);
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            // Runs the parameterless constructor, public or not, so field initialisers run too; a
            // component type without one makes the copy fail.
            var clone = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"Could not create {component.GetType()}."));
            copy.AttachComponent(clone);
            map[component] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, host, map);
            copy.Transform.AddChildForCopy(childCopy.Transform);
        }
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        // Set separately because the field walk stops before Component.
        to.Enabled = from.Enabled;
        foreach (var field in CopiedFields.GetOrAdd(from.GetType(), FindCopiedFields))
        {
            field.SetValue(to, Remap(field.GetValue(from), map));
        }
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                // An object outside the copied tree is not in the map, so the copy refers to the
                // same one as the source.
                return map.GetValueOrDefault(engineObject, engineObject);
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    // The clone is shallow, so only arrays declared to hold engine objects need
                    // their elements remapped.
                    if (typeof(EngineObject).IsAssignableFrom(array.GetType().GetElementType()))
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            copy.SetValue(Remap(copy.GetValue(i), map), i);
                        }
                    }
                    return copy;
                }
            // Matches List<> itself, not classes derived from it. For a list holding a child of
            // the tree and an outside object, the new list holds the child's copy and the same
            // outside object.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        copy.Add(Remap(item, map));
                    }

                    return copy;
                }
            default:
                // Other reference types, such as dictionaries and plain classes, end up shared
                // between source and copy.
                return value;
        }
    }

    private static FieldInfo[] FindCopiedFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read by itself. Stopping at Component leaves the state held there and below to
        // the copy.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only fields keep what the fresh instance's initialisers gave it (bags, caches, own state).
                if (!field.IsInitOnly)
                {
                    fields.Add(field);
                }
            }
        }
        return [.. fields];
    }
}
