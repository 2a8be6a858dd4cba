/*
 * Copies an object tree in three passes whose order matters. CloneTree first builds the objects
 * and blank component instances, recording each original and its copy in a shared map. CopyFields
 * then fills the instances, with Remap swapping mapped references, and only then are the
 * components handed to the host through AddComponent.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace MeadowDash.Engine;

/// <summary>
/// The deep copy behind Instantiate: the template's objects, children and components, with every field copied.
/// References to objects, transforms and components inside the template are pointed at their copies (also inside
/// arrays and lists); everything else (meshes, clips, controllers, numbers) is shared or copied by value. Fields
/// marked <see cref="RuntimeStateAttribute"/> are runtime state and start from the new component's defaults.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameHost host, GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Behaviour Source, Behaviour Copy)>();
        var root = CloneTree(host, template, null, map, pairs, isRoot: true);
        // A field may point at a child or component built later in the walk, so filling starts
        // once the map is complete.
        foreach (var (source, copy) in pairs)
            CopyFields(source, copy, map);
        // Components join the life cycle only after every field is in place.
        foreach (var (_, copy) in pairs)
            host.Objects.AddComponent(copy.GameObject, copy);
        return root;
    }

    private static GameObject CloneTree(
        GameHost host, GameObject source, GameObject? parent, Dictionary<object, object> map,
        List<(Behaviour, Behaviour)> pairs, bool isRoot)
    {
        // Cloning a scene object "Coin" gives "Coin(Clone)", while its children, and a template's
        // root, keep their names.
        var copy = new GameObject(host, isRoot && !source.IsTemplate ? source.Name + "(Clone)" : source.Name, isTemplate: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
            copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parent is not null)
            copy.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var t = source.Transform;
        // Written after parenting, so the copy ends with the source's local pose under its new
        // parent.
        copy.Transform.SetLocalPose(t.LocalPosition, t.LocalRotation, t.LocalScale);
        foreach (var component in source.Components)
        {
            // A skipped component gets no map entry, so a field that refers to it keeps pointing
            // at the original.
            if (component is not Behaviour behaviour || behaviour.IsDestroyed)
                continue;
            // Needs a parameterless constructor, which may be private; its run also sets the
            // defaults that uncopied fields keep.
            var clone = (Behaviour)Activator.CreateInstance(behaviour.GetType(), nonPublic: true)!;
            map[behaviour] = clone;
            // Set by hand because Clone reads it back to know which object to add the component
            // to.
            clone.GameObject = copy;
            pairs.Add((behaviour, clone));
        }

        foreach (var child in source.Transform.Children)
            CloneTree(host, child.GameObject, copy, map, pairs, isRoot: false);
        return copy;
    }

    private static void CopyFields(Behaviour source, Behaviour copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(copy, Remap(field.GetValue(source), map));
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                // A reference to something outside the copied tree has no entry and stays as it
                // is.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            // Elements go back through Remap, so nested arrays and lists are handled too; strings
            // and value types take the plain Clone below.
            case Array array when NeedsRemap(array.GetType().GetElementType()!):
            {
                var result = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                    result.SetValue(Remap(array.GetValue(i), map), i);
                return result;
            }
            case Array array:
                return array.Clone();
            // Matches List<T> exactly: a class derived from it, or a dictionary, falls to the
            // default and is shared with the source.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    result.Add(Remap(item, map));
                return result;
            }
            default:
                return value;
        }
    }

    private static bool NeedsRemap(Type elementType) =>
        !elementType.IsValueType && elementType != typeof(string);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection leaves a base class's private fields out of a derived type's list, so each
        // level is read separately. Stopping at Component keeps the copy's own GameObject and
        // IsDestroyed.
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // From Behaviour only the enabled flag is copied; State and Hooks belong to each
                // instance's own life cycle.
                if (field.IsDefined(typeof(RuntimeStateAttribute), inherit: false) || (current == typeof(Behaviour) && field.Name != "_enabled"))
                    continue;
                fields.Add(field);
            }
        }

        return [.. fields];
    });
}
