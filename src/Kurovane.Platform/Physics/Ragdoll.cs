using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// The root of a ragdoll: its bones mirror a model's hierarchy child by child, so the ragdoll can take the model's pose
/// at the moment of death and fall from there. Parts of one ragdoll never collide with each other.
/// </summary>
public sealed class Ragdoll : Component
{
    private readonly List<Rigidbody> _bodies = new();

    /// <summary>
    /// Copies the world pose of every model object onto the ragdoll object at the same place in the hierarchy (the same child
    /// index at every level), below the roots; the ragdoll's root keeps its own pose. Bodies take <paramref name="velocity"/>.
    /// Where the hierarchies differ the walk stops at the shorter one and a warning names the place.
    /// </summary>
    public void PoseFrom(Transform modelRoot, Vector3? velocity = null) => PoseLevel(modelRoot, Transform, velocity);

    private void PoseLevel(Transform source, Transform destination, Vector3? velocity)
    {
        int n = destination.ChildCount;
        if (source.ChildCount < n)
        {
            Engine.Log.WarningOnce("RagdollMismatch:" + destination.GameObject.Path,
                $"The ragdoll {destination.GameObject.Path} has {n} children where the model {source.GameObject.Path} has {source.ChildCount}; the extra parts keep their pose.");
            n = source.ChildCount;
        }
        for (int i = 0; i < n; i++)
        {
            var src = source.GetChild(i);
            var dst = destination.GetChild(i);
            dst.SetPositionAndRotation(src.Position, src.Rotation);
            if (velocity is { } v && dst.GameObject.GetComponent<Rigidbody>() is { } rb) rb.Velocity = v;
            PoseLevel(src, dst, velocity);
        }
    }

    /// <summary>Sets the velocity of every body of the ragdoll (a push at death, a throw).</summary>
    public void Launch(Vector3 velocity)
    {
        foreach (var rb in Bodies()) rb.Velocity = velocity;
    }

    /// <summary>The ragdoll's bodies, root first, depth first.</summary>
    public IReadOnlyList<Rigidbody> Bodies()
    {
        _bodies.Clear();
        GameObject.GetComponentsInChildren(_bodies, includeInactive: true);
        return _bodies;
    }

    /// <summary>Puts every object of the ragdoll on a layer (the root too unless told otherwise).</summary>
    public void SetLayer(int layer, bool includeRoot = true)
    {
        if (includeRoot) GameObject.Layer = layer;
        ForEachBelowRoot(Transform, t => t.GameObject.Layer = layer);
    }

    /// <summary>Tags every object below the ragdoll's root (the root keeps its tag).</summary>
    public void SetPartsTag(string tag) => ForEachBelowRoot(Transform, t => t.GameObject.Tag = tag);

    private static void ForEachBelowRoot(Transform t, Action<Transform> visit)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            visit(child);
            ForEachBelowRoot(child, visit);
        }
    }

    /// <summary>The ragdoll object at the same place as a model object under <paramref name="modelRoot"/>, or null.</summary>
    public Transform? Counterpart(Transform modelRoot, Transform modelObject)
    {
        Span<int> path = stackalloc int[64];
        int depth = 0;
        for (var t = modelObject; t != modelRoot; t = t.Parent)
        {
            if (t == null || depth == path.Length) return null;
            path[depth++] = t.SiblingIndex;
        }
        var at = Transform;
        for (int i = depth - 1; i >= 0; i--)
        {
            if (path[i] >= at.ChildCount) return null;
            at = at.GetChild(path[i]);
        }
        return at;
    }

    /// <summary>
    /// Takes the model's skinned meshes along: each skinned mesh renderer under <paramref name="modelRoot"/> moves (with its
    /// object) under the ragdoll's root and is bound to the ragdoll's bones, so the body the player saw is the one that falls.
    /// Call it when the ragdoll replaces the model, after <see cref="PoseFrom"/>; the meshes go after the mirrored children.
    /// </summary>
    public int AdoptSkinnedMeshes(Transform modelRoot)
    {
        var renderers = modelRoot.GameObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true);
        foreach (var smr in renderers)
        {
            for (int i = 0; i < smr.bones.Count; i++)
            {
                if (smr.bones[i] != null && Counterpart(modelRoot, smr.bones[i]) is { } bone) smr.bones[i] = bone;
            }
            if (smr.rootBone != null && Counterpart(modelRoot, smr.rootBone) is { } root) smr.rootBone = root;
        }
        // Moved only once every bone is mapped: moving shifts the model's child indices.
        foreach (var smr in renderers) smr.Transform.SetParent(Transform, worldPositionStays: true);
        return renderers.Count;
    }
}
