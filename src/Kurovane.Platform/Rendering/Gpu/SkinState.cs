/*
 * Holds the buffers that CPU skinning overwrites in frames where the character is in view and that
 * batches copy from, reused until Matches fails and WorldDrawPass builds a new state.
 */
using System.Numerics;

namespace Kurovane.Platform;

/// <summary>What one skinned renderer keeps between frames: its skin matrices and its deformed vertices per uploaded part.</summary>
internal sealed class SkinState
{
    public SkinState(Mesh mesh, GpuResources.MeshHandle handle)
    {
        Mesh = mesh;
        Handle = handle;
        Skin = new Matrix4x4[mesh.BindPoses.Length];
        // Three floats per source vertex, so a 100-vertex part gets 300.
        Positions = handle.Parts.Select(p => new float[p.Source.Length * 3]).ToArray();
        Normals = handle.Parts.Select(p => new float[p.Source.Length * 3]).ToArray();
    }

    public Mesh Mesh { get; }
    public GpuResources.MeshHandle Handle { get; }
    public Matrix4x4[] Skin { get; }
    /// <summary>
    /// SkinnedBatch compares these inner arrays by reference, so replacing one forces a rebuild.
    /// </summary>
    public float[][] Positions { get; }
    public float[][] Normals { get; }
    public long FrameUsed;

    /// <summary>
    /// The length test catches bind poses resized on the same mesh, which Skin would no longer fit.
    /// </summary>
    public bool Matches(Mesh mesh, GpuResources.MeshHandle handle) => ReferenceEquals(mesh, Mesh) && ReferenceEquals(handle, Handle) && Skin.Length == mesh.BindPoses.Length;
}
