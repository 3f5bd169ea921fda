using System.Numerics;

namespace Kurovane.Platform;

/// <summary>Processors a binding or action may list: invert, scale, normalize, clamp.</summary>
internal static class InputProcessor
{
    /// <summary>Makes the processor for a name, or null when it is not one this engine knows.</summary>
    public static Func<Vector2, Vector2>? Make(NameAndParameters p)
    {
        switch (p.Name.ToLowerInvariant())
        {
            case "invert":
                return v => -v;
            case "invertvector2":
            {
                float x = p.GetFloat("invertX", 1f) != 0 ? -1f : 1f;
                float y = p.GetFloat("invertY", 1f) != 0 ? -1f : 1f;
                return v => new Vector2(v.X * x, v.Y * y);
            }
            case "scale":
            {
                float f = p.GetFloat("factor", 1f);
                return v => v * f;
            }
            case "scalevector2":
            {
                var s = new Vector2(p.GetFloat("x", 1f), p.GetFloat("y", 1f));
                return v => v * s;
            }
            case "normalizevector2":
                return v => v == Vector2.Zero ? v : Vector2.Normalize(v);
            case "clamp":
            {
                float min = p.GetFloat("min", 0f), max = p.GetFloat("max", 1f);
                return v => new Vector2(Math.Clamp(v.X, min, max), v.Y);
            }
            default:
                return null;
        }
    }
}
