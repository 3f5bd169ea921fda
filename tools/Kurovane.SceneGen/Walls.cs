using static Kurovane.SceneGen.Shapes;

namespace Kurovane.SceneGen;

/// <summary>A window in a wall: centre along the wall, width, sill and top heights above the floor.</summary>
public readonly record struct Window(double Center, double Width, double Sill = 0.95, double Top = 2.45);

/// <summary>
/// Builds straight walls with door gaps and windows: solid segments on the structure layer (they block sight and paths),
/// lintels over the gaps, wooden skirting and rails on both faces, and glass panels a little proud of the plaster.
/// </summary>
public sealed class Walls
{
    public const double Thickness = 0.2;
    private const double DoorHeight = 2.2;
    private readonly double _floor;
    private readonly double _height;
    private readonly string _trimMaterial;

    public Walls(Obj parent, double floorY, double height, string trimMaterial)
    {
        _floor = floorY;
        _height = height;
        _trimMaterial = trimMaterial;
        Solid = parent.Group("Walls");
        Trim = parent.Group("Trim");
        Glazing = parent.Group("Windows");
    }

    public Obj Solid { get; }
    public Obj Trim { get; }
    public Obj Glazing { get; }

    /// <summary>A wall at z = <paramref name="z"/> from x0 to x1.</summary>
    public void AlongX(string name, double z, double x0, double x1, string material, double[]? doors = null, Window[]? windows = null, double doorWidth = 1.2) =>
        Build(name, t => (t, z), horizontalX: true, x0, x1, material, doors ?? [], windows ?? [], doorWidth);

    /// <summary>A wall at x = <paramref name="x"/> from z0 to z1.</summary>
    public void AlongZ(string name, double x, double z0, double z1, string material, double[]? doors = null, Window[]? windows = null, double doorWidth = 1.2) =>
        Build(name, t => (x, t), horizontalX: false, z0, z1, material, doors ?? [], windows ?? [], doorWidth);

    /// <summary>A band along the top of a wall, seen from outside (eaves, parapet).</summary>
    public void Band(string name, double a, double b, double across, bool horizontalX, double bottom, double top, double depth, string material)
    {
        var (min, max) = Box(a, b, across, horizontalX, bottom, top, depth);
        Trim.Add(Span(name, min, max, material));
    }

    private void Build(string name, Func<double, (double X, double Z)> at, bool horizontalX, double from, double to, string material, double[] doors, Window[] windows, double doorWidth)
    {
        double across = horizontalX ? at(0).Z : at(0).X;
        var gaps = doors.Select(d => (Lo: d - doorWidth / 2, Hi: d + doorWidth / 2)).OrderBy(g => g.Lo).ToList();
        var solid = new List<(double Lo, double Hi)>();
        double cursor = from;
        foreach (var g in gaps)
        {
            if (g.Lo > cursor) solid.Add((cursor, g.Lo));
            cursor = g.Hi;
        }
        if (to > cursor) solid.Add((cursor, to));

        int i = 0;
        foreach (var (lo, hi) in solid)
        {
            var (min, max) = Box(lo, hi, across, horizontalX, 0, _height, Thickness);
            Solid.Add(Span($"{name} {i}", min, max, material).Solid());
            Skirting($"{name} {i}", lo, hi, across, horizontalX);
            i++;
        }
        int j = 0;
        foreach (var g in gaps)
        {
            // Over a door the wall is closed again; nothing walks there, so it only collides and blocks sight.
            var (min, max) = Box(g.Lo, g.Hi, across, horizontalX, DoorHeight, _height, Thickness);
            Solid.Add(Span($"{name} Lintel {j++}", min, max, material).OnLayer("Structure").With(C.Box()));
        }
        int w = 0;
        foreach (var win in windows)
        {
            double lo = win.Center - win.Width / 2, hi = win.Center + win.Width / 2;
            var (gMin, gMax) = Box(lo, hi, across, horizontalX, win.Sill, win.Top, Thickness + 0.02);
            Glazing.Add(Span($"{name} Window {w}", gMin, gMax, "Glass"));
            var (sMin, sMax) = Box(lo - 0.05, hi + 0.05, across, horizontalX, win.Sill - 0.06, win.Sill, Thickness + 0.1);
            Trim.Add(Span($"{name} Sill {w}", sMin, sMax, _trimMaterial));
            var (tMin, tMax) = Box(lo - 0.05, hi + 0.05, across, horizontalX, win.Top, win.Top + 0.06, Thickness + 0.06);
            Trim.Add(Span($"{name} Head {w}", tMin, tMax, _trimMaterial));
            for (int m = 1; m < Math.Max(1, (int)Math.Round(win.Width / 0.9)); m++)
            {
                double c = lo + win.Width * m / Math.Max(1, (int)Math.Round(win.Width / 0.9));
                var (mMin, mMax) = Box(c - 0.03, c + 0.03, across, horizontalX, win.Sill, win.Top, Thickness + 0.05);
                Trim.Add(Span($"{name} Mullion {w}.{m}", mMin, mMax, _trimMaterial));
            }
            w++;
        }
    }

    private void Skirting(string name, double lo, double hi, double across, bool horizontalX)
    {
        var (min, max) = Box(lo, hi, across, horizontalX, 0, 0.12, Thickness + 0.04);
        Trim.Add(Span(name + " Skirting", min, max, _trimMaterial));
        var (rMin, rMax) = Box(lo, hi, across, horizontalX, 0.9, 0.95, Thickness + 0.03);
        Trim.Add(Span(name + " Rail", rMin, rMax, _trimMaterial));
    }

    private (V3 Min, V3 Max) Box(double lo, double hi, double across, bool horizontalX, double bottom, double top, double depth)
    {
        double y0 = _floor + bottom, y1 = _floor + top;
        return horizontalX
            ? (new V3(lo, y0, across - depth / 2), new V3(hi, y1, across + depth / 2))
            : (new V3(across - depth / 2, y0, lo), new V3(across + depth / 2, y1, hi));
    }
}
