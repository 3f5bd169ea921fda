/*
 * Walks the object graph from what the engine's world yields and returns everything reached, so
 * that the resource store can release cached entries absent from the set. The loop pops one item
 * at a time and expands it, while PushValue searches field values and pushes the resources and
 * templates it finds back for the loop. Both share one seen set, which ends cycles and is also the
 * result.
 */
using System.Collections;

namespace Kurovane.Platform;

/// <summary>Finds every resource, template and data asset that the live world still refers to.</summary>
internal static class ReferenceWalker
{
    public static HashSet<object> CollectReferenced(Engine engine)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var stack = new Stack<object>();
        engine.Walk(o => stack.Push(o));
        while (stack.Count > 0)
        {
            var item = stack.Pop();
            // An item may be pushed several times; only its first pop expands it.
            if (!seen.Add(item)) continue;
            switch (item)
            {
                case SceneObject obj:
                    foreach (var c in obj.Components) stack.Push(c);
                    if (!obj.InWorld)
                    {
                        foreach (var child in obj.Transform.Children) stack.Push(child.GameObject);
                    }
                    break;
                case Component c:
                    PushFields(c, stack, seen);
                    break;
                case DataAsset asset:
                    PushFields(asset, stack, seen);
                    break;
                case Material { MainTexture: { } texture }:
                    // A material's picture is in use as long as the material is.
                    stack.Push(texture);
                    break;
            }
        }
        return seen;
    }

    private static void PushFields(object owner, Stack<object> stack, HashSet<object> seen)
    {
        foreach (var f in TypeFields.Of(owner.GetType()).Fields)
        {
            PushValue(f.GetValue(owner), stack, seen, 0);
        }
    }

    private static void PushValue(object? value, Stack<object> stack, HashSet<object> seen, int depth)
    {
        switch (value)
        {
            case null or string:
                return;
            case SceneObject obj:
                // Objects of the world are walked anyway; templates are walked through references.
                if (!obj.InWorld) stack.Push(obj);
                return;
            case Component or Transform:
                return;
            case Resource:
                stack.Push(value);
                return;
        }
        // Depth is 0 for an owner's own field and grows by one per collection or plain object
        // entered, so a plain object at depth 17 is not opened, though a resource there is still
        // pushed.
        if (value.GetType().IsValueType || depth > 16) return;
        if (value is IEnumerable items and not IDictionary)
        {
            foreach (var item in items) PushValue(item, stack, seen, depth + 1);
            return;
        }
        if (value is ISharedAsset || value is Delegate) return;
        // Only plain objects are marked here. Marking a pushed item early would make the loop skip
        // its contents.
        if (!seen.Add(value)) return;
        foreach (var f in TypeFields.Of(value.GetType()).Fields) PushValue(f.GetValue(value), stack, seen, depth + 1);
    }
}
