/*
 * Copies a template in two passes joined by one identity map from originals to copies.
 * CopyHierarchy first builds the whole tree and fills the map; only then does Remap rewrite the
 * fields of the copied components through CopyValue, so a reference to an object later in the tree
 * also finds its counterpart. Instantiate then parents and places the copy, and brings it into a
 * scene last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Revonia.Platform;

/// <summary>
/// Deep copies of object hierarchies. Components are copied field by field; a field that refers
/// to an object, transform or component inside the template refers to its counterpart in the copy.
/// Lists, arrays, dictionaries and sets are copied (their elements remapped the same way), and
/// instances of classes marked [CopiedWithObject] are copied as values. Anything else (meshes, clips,
/// sprites, shared definitions) is shared between template and copy.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Instantiate(GameObject template, Vector3? position, Quaternion? rotation, Transform? parent, Scene scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyHierarchy(template, map);
        // The snapshot is needed because Remap can add entries to the map through CopyValue, which
        // would break a live enumeration.
        foreach (var component in map.Values.OfType<Component>().ToArray()) Remap(component, map);

        if (parent != null)
        {
            parent.AddChildDirect(copy.Transform);
        }
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;

        if (parent != null)
        {
            // Entering the scene comes after remapping and placement, so whatever runs on entry
            // meets finished references. Under a detached parent the copy stays detached as well.
            if (parent.GameObject.Scene is { } parentScene) parentScene.Adopt(copy);
        }
        else
        {
            scene.Add(copy);
        }
        return copy;
    }

    private static GameObject CopyHierarchy(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name) { Layer = source.Layer };
        copy.SetTagSilently(source.Tag);
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            // A skipped component gets no map entry, so fields that refer to it keep the old
            // reference.
            if (component.IsDestroyed) continue;
            var c = component.CloneUnattached();
            copy.AddClonedComponent(c);
            map[component] = c;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyHierarchy(child.GameObject, map);
            copy.Transform.AddChildDirect(childCopy.Transform);
        }
        return copy;
    }

    private static void Remap(object target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value == null) continue;
            var replaced = CopyValue(value, map);
            // CopyValue hands back the same reference for shared objects and boxed values, so the
            // field is written only when something was really replaced.
            if (!ReferenceEquals(replaced, value)) field.SetValue(target, replaced);
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                // A reference leading out of the template has no entry and is kept: a field set to
                // some other scene object still names that object in the copy.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string or Delegate:
                return value;
            case Array array when !array.GetType().GetElementType()!.IsPrimitive:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), map), i);
                return copy;
            }
            case Array array:
                return array.Clone();
        }

        var type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                // Lists are not entered in the map, so two fields sharing one list end up with two
                // separate lists.
                var source = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, source.Count)!;
                foreach (var item in source) copy.Add(CopyValue(item, map));
                return copy;
            }
            if (definition == typeof(Dictionary<,>))
            {
                var source = (IDictionary)value;
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                // Keys are carried over as they are; only the values go through CopyValue.
                foreach (DictionaryEntry entry in source) copy[entry.Key] = CopyValue(entry.Value, map);
                return copy;
            }
            if (definition == typeof(HashSet<>))
                return Activator.CreateInstance(type, value)!;
        }
        if (type.IsDefined(typeof(CopiedWithObjectAttribute), true) && !map.ContainsKey(value))
        {
            var copy = MemberwiseCloneMethod.Invoke(value, null)!;
            // Recorded before its own fields are remapped, so cycles end. If A holds B and B holds
            // A, copying A maps it, Remap reaches B and copies that, and B's field then finds A
            // already mapped and takes the copy from the last line of this method.
            map[value] = copy;
            Remap(copy, map);
            return copy;
        }
        return map.TryGetValue(value, out var seen) ? seen : value;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>Reference-typed instance fields of the type and its bases, up to the engine's Component.</summary>
    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var found = new List<FieldInfo>();
        // Each level is read separately because reflection on a derived type leaves out private
        // fields of its bases. Stopping at Component keeps the owner and lifecycle state, already
        // set by CloneUnattached and Attach, out of the remapping.
        for (var x = t; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType && !f.FieldType.IsGenericType) continue;
                found.Add(f);
            }
        }
        return found.ToArray();
    });
}

/// <summary>Marks a plain data class whose instances a copied component gets its own copy of (a troop entry, an event's listener list).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CopiedWithObjectAttribute : Attribute;
