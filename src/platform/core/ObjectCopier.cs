/*
 * Clones a hierarchy in three passes that share one map, keyed by identity, from source objects to
 * their copies. CopyNode first builds the nodes and unfilled components, Copy then fills the
 * fields through RemapValue, and the copied callbacks run last. The map has to be complete before
 * the fields are filled, because a field may refer to a node anywhere in the hierarchy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Longshot.Platform;

/// <summary>
/// Deep copies of object hierarchies. Every field of every component is copied with its current value, except
/// fields marked [NonSerialized]; references into the copied hierarchy are pointed at the copies, references
/// outside it are kept; arrays and lists get fresh instances.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(Engine engine, SceneObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        SceneObject root = CopyNode(engine, template, map, pairs);
        object? Remap(object? v) => RemapValue(v, map, null);
        foreach ((Component from, Component to) in pairs)
        {
            foreach (FieldInfo f in FieldsOf(from.GetType()))
            {
                object? value = f.GetValue(from);
                f.SetValue(to, RemapValue(value, map, Remap));
            }
            // FieldsOf stops below Behaviour, so the enabled state has to be carried over
            // separately.
            if (from is Behaviour fb && to is Behaviour tb) tb.SetEnabledSilently(fb.Enabled);
        }
        // Runs after the loop above so that a callback which reads another copied component finds
        // its fields filled.
        foreach ((Component from, Component to) in pairs) to.CallOnCopied(from);
        return root;
    }

    private static SceneObject CopyNode(Engine engine, SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        SceneObject copy = engine.CreateCopyNode(source);
        map[source] = copy;
        // The component loop skips transforms, so references to them are mapped here.
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyLocalFrom(source.Transform);
        foreach (Component c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            // The parameterless constructor runs, private or not; [NonSerialized] fields keep what
            // it gave them.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AddComponentSilently(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (Transform child in source.Transform.ChildrenList)
        {
            SceneObject childCopy = CopyNode(engine, child.SceneObject, map, pairs);
            engine.AttachCopiedChild(copy, childCopy);
        }
        return copy;
    }

    private static object? RemapValue(object? value, Dictionary<object, object> map, Func<object?, object?>? remap)
    {
        if (value == null) return null;
        // Tried before the type cases, so those see only scene objects and components outside the
        // hierarchy. Arrays and lists are not entered in the map: two fields sharing one list end
        // up with two lists.
        if (map.TryGetValue(value, out object? mapped)) return mapped;
        switch (value)
        {
            case string:
            case ValueType:
            case SceneObject:
            case Component:
            case Delegate:
                return value;
            case ICopyRemapped r:
                return r.CopyRemapped(remap ?? (v => RemapValue(v, map, null)));
            case Array array:
            {
                Type? element = array.GetType().GetElementType();
                // Elements are copied bitwise, so references inside structs still point at the
                // source's objects.
                if (element != null && element.IsValueType) return array.Clone();
                var copy = Array.CreateInstance(element!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(RemapValue(array.GetValue(i), map, remap), i);
                return copy;
            }
            // Matches List<> itself only; a dictionary or a class derived from List<> reaches the
            // default case and stays shared with the source.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list) copy.Add(RemapValue(item, map, remap));
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// Walks up the base types with DeclaredOnly, since reflection on a derived type leaves out
    /// private fields of its bases.
    /// </summary>
    internal static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (Type? x = t; x != null && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            foreach (FieldInfo f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
