using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Which merged static batches a view draws, nearest first. Drawn in that order, the depth test throws away most pixels
/// of surfaces hidden behind nearer ones before they are shaded, which on a software GL is most of a frame's cost.
/// </summary>
public static class StaticDrawOrder
{
    [ThreadStatic] private static List<float>? _keys;

    /// <summary>
    /// Fills <paramref name="drawn"/> with the batches visible from <paramref name="eye"/> through the view planes
    /// (<see cref="MeshBatch.VisibleFrom"/>), ordered by the distance from the eye to their boxes, nearest first; batches
    /// at the same distance keep their merged order.
    /// </summary>
    public static void Visible(IReadOnlyList<MeshBatch> batches, Vector3 eye, ReadOnlySpan<Vector4> planes, List<MeshBatch> drawn)
    {
        drawn.Clear();
        var keys = _keys ??= new List<float>();
        keys.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!batch.VisibleFrom(eye, planes)) continue;
            var (min, max) = batch.Mesh.Bounds;
            float key = CameraMath.DistanceSquaredToBox(eye, min, max);
            // Insertion keeps the order stable and allocates nothing; a view draws a few dozen batches.
            int at = keys.Count;
            while (at > 0 && keys[at - 1] > key) at--;
            keys.Insert(at, key);
            drawn.Insert(at, batch);
        }
    }
}
