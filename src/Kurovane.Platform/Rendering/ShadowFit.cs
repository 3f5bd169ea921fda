using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Where the sun's shadow map lies: a square box along the sun's direction, 2 × <see cref="HalfExtent"/> across,
/// centred a little ahead of the camera. The centre moves in steps of an eighth of the box, each a whole number of
/// texels, so between steps the map stays the same (the level's map is rendered once per step) and across steps
/// every surface keeps falling on the same texel grid: edges do not shimmer as the camera moves.
/// </summary>
public readonly struct ShadowFit
{
    /// <summary>Metres of depth the box holds on either side of its centre along the sun.</summary>
    public const float DepthRange = 120f;

    /// <summary>Steps the box moves in, per box width.</summary>
    public const int StepsPerMap = 8;

    public ShadowFit(Matrix4x4 view, Matrix4x4 projection, (int X, int Y, int Z) cell, float halfExtent, int mapSize, Vector3 sunDirection)
    {
        View = view;
        Projection = projection;
        Cell = cell;
        HalfExtent = halfExtent;
        MapSize = mapSize;
        SunDirection = sunDirection;
    }

    /// <summary>World to the sun's view (right-handed, looking along the sun).</summary>
    public Matrix4x4 View { get; }

    /// <summary>The sun's view to clip space: x and y in -1..1 across the map, z in 0..1 along the depth range.</summary>
    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>The step the box stands on; the same cell, sun and size give the same matrices.</summary>
    public (int X, int Y, int Z) Cell { get; }

    public float HalfExtent { get; }
    public int MapSize { get; }
    public Vector3 SunDirection { get; }

    /// <summary>Metres a texel of the map covers.</summary>
    public float TexelSize => 2f * HalfExtent / Math.Max(1, MapSize);

    /// <summary>About two texels of depth, in the map's depth units: enough against acne on the level's big flat faces.</summary>
    public float DepthBias => 2f * TexelSize * 0.5f / (2f * DepthRange);

    /// <summary>True when both fits give the same map (the level's map need not be rendered again).</summary>
    public bool SameMapAs(in ShadowFit other) =>
        Cell == other.Cell && MapSize == other.MapSize && HalfExtent == other.HalfExtent && SunDirection == other.SunDirection;

    /// <summary>
    /// Fits the map to a camera: it reaches <paramref name="distance"/> metres out, centred half that far ahead of the
    /// eye along the level ground, and is <paramref name="mapSize"/> texels square.
    /// </summary>
    public static ShadowFit Fit(Vector3 sunDirection, Vector3 eye, Vector3 forward, float distance, int mapSize)
    {
        var f = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        // The map's rows follow the world's x axis as the sun sees it: edges along x (a long facade's eaves, canopies,
        // window heads) then fall along rows of texels and cast straight shadows instead of saw-teeth. When the sun
        // looks along x, any right angle to it will do.
        var alongX = Vector3.UnitX - f * f.X;
        var upHint = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = alongX.LengthSquared() > 0.01f ? Vector3.Normalize(alongX) : Vector3.Normalize(Vector3.Cross(upHint, f));
        var up = Vector3.Cross(f, right);

        var flat = new Vector3(forward.X, 0f, forward.Z);
        var centre = flat.LengthSquared() > 1e-6f ? eye + Vector3.Normalize(flat) * (distance * 0.5f) : eye;
        float half = Math.Max(distance, 1f);
        float step = 2f * half / StepsPerMap;
        // Whole texels per step: the step is an eighth of the map, and map sizes are multiples of eight.
        int cx = (int)MathF.Round(Vector3.Dot(centre, right) / step);
        int cy = (int)MathF.Round(Vector3.Dot(centre, up) / step);
        int cz = (int)MathF.Round(Vector3.Dot(centre, f) / step);
        var snapped = right * (cx * step) + up * (cy * step) + f * (cz * step);
        var origin = snapped - f * DepthRange;
        var view = Matrix4x4.CreateLookAt(origin, origin + f, up);
        var projection = Matrix4x4.CreateOrthographic(2f * half, 2f * half, 0f, 2f * DepthRange);
        return new ShadowFit(view, projection, (cx, cy, cz), half, mapSize, f);
    }

    /// <summary>Where a world point falls on the map: x and y in 0..1 across it, z its depth 0..1 (nearer the sun is smaller).</summary>
    public Vector3 MapPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        return new Vector3(clip.X * 0.5f + 0.5f, clip.Y * 0.5f + 0.5f, clip.Z);
    }
}
