using System.Numerics;
using RL = Raylib_cs;

namespace Kurovane.Platform;

/// <summary>
/// Draws meshes one after another without setting the GL's whole state up again for each. Raylib's own mesh draw
/// unbinds its shader, textures and vertex array after every mesh, so the next draw finds everything changed: a
/// software GL then validates its whole pipeline again, some tens of microseconds a draw, more than many a mesh costs
/// to shade. Between <see cref="Begin"/> and <see cref="End"/> the shader and textures stay bound and a shader's
/// matrices and colour are sent only when they change; <see cref="End"/> leaves the GL as raylib expects it.
/// Nothing that draws through raylib's immediate mode may run between the two.
/// </summary>
internal static unsafe class GlDraw
{
    private const int Units = 3;

    private sealed class Program
    {
        public bool Samplers;
        public bool Known;
        public Matrix4x4 Transform;
        public RL.Color Color;
    }

    private static readonly Dictionary<uint, Program> Programs = new();
    private static readonly uint[] Bound = new uint[Units];
    private static bool _open;
    private static Matrix4x4 _view, _projection, _parent;

    /// <summary>Starts a run of draws under the current view and projection.</summary>
    public static void Begin()
    {
        _open = true;
        _view = RL.Rlgl.GetMatrixModelview();
        _projection = RL.Rlgl.GetMatrixProjection();
        _parent = RL.Rlgl.GetMatrixTransform();
        Array.Clear(Bound);
        // The view may have moved since the last run: every shader's matrices are sent again.
        foreach (var p in Programs.Values) p.Known = false;
    }

    /// <summary>Ends the run: textures, vertex array and shader unbound, texture unit 0 active.</summary>
    public static void End()
    {
        if (!_open) return;
        _open = false;
        for (int i = Units - 1; i >= 0; i--)
        {
            if (Bound[i] == 0) continue;
            RL.Rlgl.ActiveTextureSlot(i);
            RL.Rlgl.DisableTexture();
            Bound[i] = 0;
        }
        RL.Rlgl.ActiveTextureSlot(0);
        RL.Rlgl.DisableVertexArray();
        RL.Rlgl.DisableShader();
    }

    /// <summary>
    /// Draws a mesh with a material's shader, colour and first textures; <paramref name="transform"/> as raylib's mesh
    /// draw takes it. Outside a run it is a run of one.
    /// </summary>
    public static void Draw(RL.Mesh mesh, RL.Material material, Matrix4x4 transform)
    {
        if (mesh.VaoId == 0)
        {
            // No vertex array (a GL without them): raylib's own path binds the buffers one by one.
            End();
            RL.Raylib.DrawMesh(mesh, material, transform);
            return;
        }
        bool single = !_open;
        if (single) Begin();
        var shader = material.Shader;
        // Binding the shader already bound costs the GL nothing; something between two draws may have bound another.
        RL.Rlgl.EnableShader(shader.Id);
        if (!Programs.TryGetValue(shader.Id, out var program)) Programs[shader.Id] = program = new Program();
        int* locs = shader.Locs;
        if (!program.Samplers)
        {
            program.Samplers = true;
            for (int i = 0; i < Units; i++)
            {
                int unit = i;
                int loc = locs[(int)RL.ShaderLocationIndex.MapAlbedo + i];
                if (loc != -1) RL.Rlgl.SetUniform(loc, &unit, (int)RL.ShaderUniformDataType.Int, 1);
            }
        }
        var color = material.Maps[0].Color;
        if (!program.Known || !Same(program.Color, color))
        {
            int loc = locs[(int)RL.ShaderLocationIndex.ColorDiffuse];
            if (loc != -1)
            {
                var c = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
                RL.Rlgl.SetUniform(loc, &c, (int)RL.ShaderUniformDataType.Vec4, 1);
            }
            program.Color = color;
        }
        if (!program.Known || program.Transform != transform) SetMatrices(locs, transform, program);
        program.Known = true;
        for (int i = 0; i < Units; i++)
        {
            uint id = material.Maps[i].Texture.Id;
            if (Bound[i] == id) continue;
            RL.Rlgl.ActiveTextureSlot(i);
            RL.Rlgl.EnableTexture(id);
            Bound[i] = id;
        }
        RL.Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) RL.Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else RL.Rlgl.DrawVertexArray(0, mesh.VertexCount);
        if (single) End();
    }

    // Raylib's colour has no typed equality: its Equals would box both sides on every draw.
    private static bool Same(RL.Color a, RL.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static void SetMatrices(int* locs, Matrix4x4 transform, Program program)
    {
        program.Transform = transform;
        var model = RL.Raymath.MatrixMultiply(transform, _parent);
        int loc = locs[(int)RL.ShaderLocationIndex.MatrixView];
        if (loc != -1) RL.Rlgl.SetUniformMatrix(loc, _view);
        loc = locs[(int)RL.ShaderLocationIndex.MatrixProjection];
        if (loc != -1) RL.Rlgl.SetUniformMatrix(loc, _projection);
        loc = locs[(int)RL.ShaderLocationIndex.MatrixModel];
        if (loc != -1) RL.Rlgl.SetUniformMatrix(loc, model);
        loc = locs[(int)RL.ShaderLocationIndex.MatrixNormal];
        if (loc != -1) RL.Rlgl.SetUniformMatrix(loc, RL.Raymath.MatrixTranspose(RL.Raymath.MatrixInvert(model)));
        loc = locs[(int)RL.ShaderLocationIndex.MatrixMvp];
        if (loc != -1) RL.Rlgl.SetUniformMatrix(loc, RL.Raymath.MatrixMultiply(RL.Raymath.MatrixMultiply(model, _view), _projection));
    }

    /// <summary>Forgets a shader about to be unloaded (its id may be given to another).</summary>
    public static void Forget(uint shaderId) => Programs.Remove(shaderId);
}
