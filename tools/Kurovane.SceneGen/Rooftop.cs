using static Kurovane.SceneGen.SchoolLayout;
using static Kurovane.SceneGen.Shapes;

namespace Kurovane.SceneGen;

/// <summary>
/// The school's flat roof as the yard sees it over the eaves: a parapet with a railing on it, the stairwell's hut,
/// a water tank on its stand, vents and a few benches. Nobody walks up there, so nothing collides but the slab, and
/// everything is coarse boxes in the building's own materials (the railing and the steel painted the eaves' red):
/// each other material would be another batch in every view of the school.
/// </summary>
public static class Rooftop
{
    /// <summary>The roof's surface, over the eaves.</summary>
    public const double Surface = WallHeight + 0.6;

    private const double ParapetTop = Surface + 0.4, RailTop = ParapetTop + 0.9;

    // The gable over the main entrance rises through the south edge; the parapet stops either side of it.
    private const double GableWest = -3.0, GableEast = 5.0;

    public static void Build(Obj school)
    {
        var roof = school.Group("Roof");
        // The slab rests on the band round the roof line, over the walls' tops: its underside is far enough above the
        // ceiling that the shadow it casts into the rooms reaches right up to it, with no lit seam along the walls.
        // Its collider fills the gap down to the ceiling, so the camera's wall check stops at the ceiling indoors.
        const double slabBottom = WallHeight + 0.35, slabHeight = Surface - slabBottom;
        double reach = (Surface - WallHeight) / slabHeight;
        roof.Add(Span("Roof Slab", new V3(West - 0.1, slabBottom, South - 0.1), new V3(East + 0.1, Surface, North + 0.1), "RoofTop")
            .OnLayer("Structure").With(C.Box(new V3(0, 0.5 - reach / 2, 0), new V3(1, reach, 1))));
        Parapet(roof.Group("Parapet"));
        Stairwell(roof.Group("Stairwell"));
        WaterTank(roof.Group("Water Tank"));

        var fittings = roof.Group("Fittings");
        foreach (var (x, z) in new[] { (-9.0, -16.0), (-5.5, -16.0), (8.0, -31.0) })
        {
            fittings.Add(
                Span($"Vent {x} {z}", new V3(x - 0.7, Surface, z - 0.5), new V3(x + 0.7, Surface + 0.9, z + 0.5), "SchoolRoof"),
                Span($"Vent Cap {x} {z}", new V3(x - 0.8, Surface + 0.9, z - 0.6), new V3(x + 0.8, Surface + 1.0, z + 0.6), "SchoolTrim"));
        }
        // Benches facing the yard, in front of the stairwell.
        foreach (double x in new[] { 11.0, 14.0, 17.0 }) Bench(fittings, $"Roof Bench {x}", new V3(x, Surface, -30.5));
    }

    /// <summary>A low wall round the roof's edge with posts and two rails over it.</summary>
    private static void Parapet(Obj parapet)
    {
        const double inset = 0.05, t = 0.25;
        double w = West + inset, e = East - inset, n = North - inset, s = South + inset;
        void Run(string name, V3 from, V3 to)
        {
            var lo = new V3(Math.Min(from.X, to.X), Surface, Math.Min(from.Z, to.Z));
            var hi = new V3(Math.Max(from.X, to.X), ParapetTop, Math.Max(from.Z, to.Z));
            bool alongX = from.Z == to.Z;
            var half = alongX ? new V3(0, 0, t / 2) : new V3(t / 2, 0, 0);
            parapet.Add(
                Span(name + " Wall", lo - half, hi + half, "SchoolWallOuter"),
                Span(name + " Coping", new V3(lo.X, ParapetTop, lo.Z) - half - Grow(alongX, 0.04), new V3(hi.X, ParapetTop + 0.06, hi.Z) + half + Grow(alongX, 0.04), "SchoolTrim"));
            double length = alongX ? hi.X - lo.X : hi.Z - lo.Z;
            int posts = Math.Max(1, (int)Math.Round(length / 4.0));
            for (int i = 0; i <= posts; i++)
            {
                var at = from + (to - from) * (i / (double)posts);
                parapet.Add(Span($"{name} Post {i}", new V3(at.X - 0.04, ParapetTop, at.Z - 0.04), new V3(at.X + 0.04, RailTop, at.Z + 0.04), "SchoolRoof"));
            }
            foreach (double y in new[] { ParapetTop + 0.45, RailTop - 0.04 })
            {
                parapet.Add(Span($"{name} Rail {y - Surface:0.00}", new V3(lo.X - 0.03, y - 0.03, lo.Z - 0.03) - half * 0.2, new V3(hi.X + 0.03, y + 0.03, hi.Z + 0.03) + half * 0.2, "SchoolRoof"));
            }
        }
        Run("North", new V3(w, 0, n), new V3(e, 0, n));
        Run("West", new V3(w, 0, s), new V3(w, 0, n));
        Run("East", new V3(e, 0, s), new V3(e, 0, n));
        Run("South West", new V3(w, 0, s), new V3(GableWest, 0, s));
        Run("South East", new V3(GableEast, 0, s), new V3(e, 0, s));
    }

    private static V3 Grow(bool alongX, double by) => alongX ? new V3(0, 0, by) : new V3(by, 0, 0);

    /// <summary>The hut over the stairs, with its door towards the yard and a lamp over it.</summary>
    private static void Stairwell(Obj hut)
    {
        const double x0 = 19.5, x1 = 24.5, z0 = -31.5, z1 = -27.0, top = Surface + 2.6;
        hut.Add(
            Span("Hut", new V3(x0, Surface, z0), new V3(x1, top, z1), "SchoolWallOuter"),
            Span("Hut Roof", new V3(x0 - 0.2, top, z0 - 0.2), new V3(x1 + 0.2, top + 0.2, z1 + 0.2), "SchoolRoof"),
            Span("Hut Skirting", new V3(x0 - 0.02, Surface, z0 - 0.02), new V3(x1 + 0.02, Surface + 0.15, z1 + 0.02), "SchoolTrim"),
            Span("Hut Door", new V3(21.0, Surface, z0 - 0.04), new V3(22.0, Surface + 2.05, z0), "SchoolRoof"),
            Span("Hut Door Frame", new V3(20.9, Surface + 2.05, z0 - 0.05), new V3(22.1, Surface + 2.12, z0), "SchoolTrim"),
            Span("Hut Window", new V3(22.8, Surface + 1.2, z0 - 0.03), new V3(23.8, Surface + 1.9, z0), "Glass"),
            Span("Hut Sign", new V3(20.3, Surface + 2.25, z0 - 0.03), new V3(23.7, Surface + 2.45, z0), "SchoolTrim"));
    }

    /// <summary>A pale tank on four steel legs with a ladder up its side.</summary>
    private static void WaterTank(Obj tank)
    {
        const double x = -20.0, z = -18.0, legs = 1.6, diameter = 2.4, height = 2.0;
        double floor = Surface + legs;
        foreach (var (dx, dz) in new[] { (-0.9, -0.9), (0.9, -0.9), (-0.9, 0.9), (0.9, 0.9) })
        {
            tank.Add(Span($"Leg {dx} {dz}", new V3(x + dx - 0.06, Surface, z + dz - 0.06), new V3(x + dx + 0.06, floor, z + dz + 0.06), "SchoolRoof"));
        }
        tank.Add(
            Span("Platform", new V3(x - 1.15, floor - 0.1, z - 1.15), new V3(x + 1.15, floor, z + 1.15), "SchoolRoof"),
            Cylinder("Tank", new V3(x, floor + height / 2, z), diameter, height, "SchoolWallOuter"),
            Cylinder("Tank Lid", new V3(x, floor + height + 0.06, z), diameter * 0.96, 0.12, "SchoolRoof"),
            Cylinder("Tank Band", new V3(x, floor + height * 0.5, z), diameter + 0.04, 0.08, "SchoolRoof"),
            Span("Ladder West", new V3(x - 0.25, Surface, z - diameter / 2 - 0.25), new V3(x - 0.21, floor + height, z - diameter / 2 - 0.21), "SchoolRoof"),
            Span("Ladder East", new V3(x + 0.21, Surface, z - diameter / 2 - 0.25), new V3(x + 0.25, floor + height, z - diameter / 2 - 0.21), "SchoolRoof"));
    }

    /// <summary>A bench of two planks on two legs, facing -z (the yard).</summary>
    private static void Bench(Obj parent, string name, V3 at)
    {
        parent.Add(
            Span(name + " Seat", at + new V3(-0.85, 0.42, -0.22), at + new V3(0.85, 0.46, 0.22), "SchoolTrim"),
            Span(name + " Back", at + new V3(-0.85, 0.6, 0.2), at + new V3(0.85, 0.9, 0.24), "SchoolTrim"),
            Span(name + " Leg West", at + new V3(-0.75, 0, -0.2), at + new V3(-0.7, 0.9, 0.24), "SchoolRoof"),
            Span(name + " Leg East", at + new V3(0.7, 0, -0.2), at + new V3(0.75, 0.9, 0.24), "SchoolRoof"));
    }
}
