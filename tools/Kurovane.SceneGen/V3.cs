using System.Text.Json.Nodes;

namespace Kurovane.SceneGen;

/// <summary>A point or size in metres, kept in doubles so written numbers carry no float noise.</summary>
public readonly record struct V3(double X, double Y, double Z)
{
    public static readonly V3 Zero = new(0, 0, 0);
    public static readonly V3 One = new(1, 1, 1);

    public static V3 operator +(V3 a, V3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static V3 operator -(V3 a, V3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static V3 operator *(V3 a, double s) => new(a.X * s, a.Y * s, a.Z * s);

    public JsonArray ToJson() => new(JsonText.Round(X), JsonText.Round(Y), JsonText.Round(Z));
}
