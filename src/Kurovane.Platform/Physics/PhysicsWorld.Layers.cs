using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Colliders filed by their object's layer. A search on layers that hold only a few colliders (the corpses, the blood,
/// the player) goes through them directly instead of through every shape the broad phase finds in the sphere's box:
/// a character looking round for a corpse in a school without one then costs next to nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Up to this many colliders on the searched layers, a sphere search tests each of them rather than the broad phase.</summary>
    private const int FewOnLayers = 32;

    private readonly List<Collider>[] _byLayer = CreateLayerLists();

    private static List<Collider>[] CreateLayerLists()
    {
        var lists = new List<Collider>[32];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Collider>();
        return lists;
    }

    private void File(Collider c)
    {
        int layer = c.GameObject.Layer & 31;
        var list = _byLayer[layer];
        c.FiledLayer = layer;
        c.LayerSlot = list.Count;
        list.Add(c);
    }

    private void Unfile(Collider c)
    {
        if (c.FiledLayer < 0) return;
        var list = _byLayer[c.FiledLayer];
        int last = list.Count - 1;
        var moved = list[last];
        list[c.LayerSlot] = moved;
        moved.LayerSlot = c.LayerSlot;
        list.RemoveAt(last);
        c.FiledLayer = -1;
        c.LayerSlot = -1;
    }

    /// <summary>The collider's object moved to another layer.</summary>
    internal void Refile(Collider c)
    {
        if (c.World != this || c.FiledLayer == (c.GameObject.Layer & 31)) return;
        Unfile(c);
        File(c);
    }

    /// <summary>Number of colliders in the world on the layers of a mask.</summary>
    private int CountOnLayers(int layerMask)
    {
        int n = 0;
        for (uint bits = (uint)layerMask; bits != 0; bits &= bits - 1) n += _byLayer[System.Numerics.BitOperations.TrailingZeroCount(bits)].Count;
        return n;
    }

    /// <summary><see cref="OverlapSphere"/> over the filed colliders of the mask's layers; the query settings are already made.</summary>
    private int OverlapSphereOnLayers(Vector3 center, float radius, Collider[] results, int layerMask)
    {
        var sphere = new Jitter2.Collision.SupportPrimitives.Sphere(radius);
        int count = 0;
        for (uint bits = (uint)layerMask; bits != 0 && count < results.Length; bits &= bits - 1)
        {
            var list = _byLayer[System.Numerics.BitOperations.TrailingZeroCount(bits)];
            for (int i = 0; i < list.Count && count < results.Length; i++)
            {
                var c = list[i];
                if (c.Shape is not IColliderShape s || !Accept(c) || !BoxTouches(c, center, radius)) continue;
                if (SphereTouches(s, center, radius, sphere)) results[count++] = c;
            }
        }
        return count;
    }

    // The broad phase's first cut, kept so that both ways give the same answers.
    private static bool BoxTouches(Collider c, Vector3 center, float radius)
    {
        var box = c.Shape!.WorldBoundingBox;
        return center.X + radius >= box.Min.X && center.X - radius <= box.Max.X
            && center.Y + radius >= box.Min.Y && center.Y - radius <= box.Max.Y
            && center.Z + radius >= box.Min.Z && center.Z - radius <= box.Max.Z;
    }
}
