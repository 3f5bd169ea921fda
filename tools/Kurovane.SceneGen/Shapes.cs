namespace Kurovane.SceneGen;

/// <summary>Boxes, cylinders and spheres placed by their centre and full size.</summary>
public static class Shapes
{
    public static Obj Cube(string name, V3 center, V3 size, string material, bool isStatic = false, bool castShadows = true) =>
        new Obj(name).At(center).Scaled(size).With(C.Mesh("Cube", material, isStatic, castShadows));

    /// <summary>A cube between two corners.</summary>
    public static Obj Span(string name, V3 min, V3 max, string material, bool isStatic = false, bool castShadows = true) =>
        Cube(name, (min + max) * 0.5, max - min, material, isStatic, castShadows);

    /// <summary>An upright cylinder of a diameter and height, standing on its centre's height minus half the height.</summary>
    public static Obj Cylinder(string name, V3 center, double diameter, double height, string material, bool isStatic = false) =>
        new Obj(name).At(center).Scaled(diameter, height / 2, diameter).With(C.Mesh("Cylinder", material, isStatic));

    public static Obj Sphere(string name, V3 center, V3 size, string material, bool isStatic = false) =>
        new Obj(name).At(center).Scaled(size).With(C.Mesh("CoarseSphere", material, isStatic));

    /// <summary>Walls and fixed furniture: collides, blocks sight and the characters' paths.</summary>
    public static Obj Solid(this Obj o) => o.OnLayer("Structure").With(C.Box()).With(C.Obstacle());

    /// <summary>A blocker on the default layer: characters walk around it and the player bumps into it, sight passes.</summary>
    public static Obj Blocker(this Obj o) => o.With(C.Box()).With(C.Obstacle());

    /// <summary>Walkable floor on a floor layer ("Floor" indoors, "Ground" outdoors).</summary>
    public static Obj Floor(this Obj o, string layer) => o.OnLayer(layer).With(C.Box()).With(C.Walkable());
}
