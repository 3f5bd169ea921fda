using System.Numerics;
using System.Runtime.CompilerServices;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The shape of a blood pool: a flat, uneven blob one unit across in its local x-y plane, darker where it is deep in
/// the middle and lighter at the thin rim. Both faces are built, so it shows whichever way up it is laid.
/// </summary>
public static class BloodPoolMesh
{
    /// <summary>Width of the blob at scale 1.</summary>
    public const float Diameter = 1f;

    private const int RimPoints = 32;

    private static readonly ConditionalWeakTable<Engine, Mesh> Shared = new();

    /// <summary>The one pool mesh of an engine, built on first use.</summary>
    public static Mesh Get(Engine engine) => Shared.GetValue(engine, _ => Create());

    /// <summary>Builds the pool mesh.</summary>
    public static Mesh Create()
    {
        int n = RimPoints + 1;
        var vertices = new Vector3[n * 2];
        var normals = new Vector3[n * 2];
        var colors = new Color[n * 2];
        var uv = new Vector2[n * 2];
        var deep = new Color(0.62f, 0.55f, 0.55f, 1f);
        var thin = new Color(1f, 0.92f, 0.92f, 1f);
        for (int side = 0; side < 2; side++)
        {
            int o = side * n;
            var normal = side == 0 ? Vector3.UnitZ : -Vector3.UnitZ;
            vertices[o] = Vector3.Zero;
            colors[o] = deep;
            for (int i = 0; i < RimPoints; i++)
            {
                float a = i * MathF.Tau / RimPoints;
                float r = RimRadius(a);
                vertices[o + 1 + i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                colors[o + 1 + i] = thin;
            }
            for (int i = 0; i < n; i++)
            {
                normals[o + i] = normal;
                uv[o + i] = new Vector2(vertices[o + i].X + 0.5f, vertices[o + i].Y + 0.5f);
            }
        }
        var triangles = new int[RimPoints * 3 * 2];
        for (int i = 0; i < RimPoints; i++)
        {
            int a = 1 + i, b = 1 + (i + 1) % RimPoints;
            // Front faces wind so that cross(b - a, c - a) points along the face's normal.
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = a;
            triangles[i * 3 + 2] = b;
            int t = (RimPoints + i) * 3;
            triangles[t] = n;
            triangles[t + 1] = n + b;
            triangles[t + 2] = n + a;
        }
        var mesh = new Mesh { Name = "BloodPool", Vertices = vertices, Normals = normals, Colors = colors, Uv = uv };
        mesh.SubMeshes.Add(triangles);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The rim's distance from the middle at an angle: a few slow lobes, as blood spreads over a floor.</summary>
    public static float RimRadius(float angle) =>
        Diameter * 0.5f * (0.86f + 0.09f * MathF.Sin(3f * angle + 0.7f) + 0.05f * MathF.Sin(5f * angle + 2.1f) + 0.03f * MathF.Sin(9f * angle));
}
