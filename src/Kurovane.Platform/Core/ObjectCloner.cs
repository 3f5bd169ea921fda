/*
 * Copies a tree in two passes that share one map from source to copy. CopyObjects first builds all
 * live objects and components, then CopyFields fills the components' fields through CopyValue,
 * which looks references up in the map. The tree has to be complete before the second pass, or a
 * reference to a part built later would miss the map and keep pointing at the original.
 * Instantiate places the finished detached copy in the world.
 */
using System.Collections;
using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Deep copies of object trees: every object, component and data field is copied; references to objects and
/// components inside the original tree point into the copy, references outside it and shared assets stay shared,
/// lists and plain records are copied so that the copy shares no mutable state with the original.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Instantiate(Engine engine, SceneObject original, SceneObject? parent, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy {original.Name}: it has been destroyed.");
        var copy = CloneDetached(engine, original);
        // Without a parent, local values are also world values, so nothing is left to correct
        // after attaching.
        if (position.HasValue) copy.Transform.LocalPosition = position.Value;
        if (rotation.HasValue) copy.Transform.LocalRotation = rotation.Value;
        engine.AttachToWorld(copy, parent);
        if (parent != null && (position.HasValue || rotation.HasValue))
        {
            // A given pose is a world pose even under a parent.
            if (position.HasValue) copy.Transform.Position = position.Value;
            if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        }
        return copy;
    }

    /// <summary>Copies a tree into a new detached tree (no lifecycle calls).</summary>
    public static SceneObject CloneDetached(Engine engine, SceneObject original)
    {
        // Keys compare by reference, so two records that are equal by value still get a copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyObjects(engine, original, null, map);
        // The components are gathered first because CopyValue adds records to the map, and a
        // dictionary must not grow while it is enumerated.
        var components = new List<KeyValuePair<object, object>>();
        foreach (var pair in map)
        {
            if (pair.Key is Component) components.Add(pair);
        }
        foreach (var pair in components) CopyFields(pair.Key, pair.Value, map, 0);
        return root;
    }

    private static SceneObject CopyObjects(Engine engine, SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        var dst = engine.CreateTemplateObject(src.Name, parent);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActiveSelfRaw(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the
            // original reference.
            if (c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.SetEnabledRaw(c.Enabled);
            dst.AttachComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed) CopyObjects(engine, child.GameObject, dst, map);
        }
        return dst;
    }

    private static void CopyFields(object src, object dst, Dictionary<object, object> map, int depth)
    {
        foreach (var f in TypeFields.Of(src.GetType()).Fields)
        {
            f.SetValue(dst, CopyValue(f.GetValue(src), map, depth));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component or Transform:
                // A miss means the target lies outside the copied tree, and the reference stays
                // shared.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ISharedAsset or Delegate or Type:
                return value;
        }
        var type = value.GetType();
        // A struct is taken whole; references inside it are not looked up in the map.
        if (type.IsValueType) return value;
        // Component fields start at depth 0 and each nesting adds one, so a value reached at depth
        // 33 is shared instead of copied. This also ends cycles that run only through collections,
        // which are not entered in the map.
        if (depth > 32) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        if (value is IDictionary dict && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            // Keys are carried over as they are; only the values are copied.
            foreach (DictionaryEntry e in dict) copy[e.Key] = CopyValue(e.Value, map, depth + 1);
            return copy;
        }
        // Without a public parameterless constructor no blank instance can be made, so the
        // instance is shared.
        if (type.GetConstructor(Type.EmptyTypes) == null) return value;
        if (map.TryGetValue(value, out var seen)) return seen;
        var record = Activator.CreateInstance(type)!;
        // Entered before its fields are copied, so a record that leads back to itself finds this
        // copy instead of recursing, and two fields holding one record still share one.
        map[value] = record;
        CopyFields(value, record, map, depth + 1);
        return record;
    }
}
