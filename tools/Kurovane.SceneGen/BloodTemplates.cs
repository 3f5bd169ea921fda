using System.Text.Json.Nodes;

namespace Kurovane.SceneGen;

/// <summary>
/// Blood: the wound's emitter that a victim carries, the droplet it lets fall and the pool a droplet leaves on the floor.
/// Written only once the game has the blood components.
/// </summary>
public static class BloodTemplates
{
    /// <summary>A pool's size when it first appears (it grows by 0.2 a droplet up to 1.3).</summary>
    public const double FirstPoolScale = 0.35;

    public static Dictionary<string, Obj> All(GameTypes types)
    {
        var all = new Dictionary<string, Obj>();
        if (!types.Has("BloodScript") || !types.Has("Droplet") || !types.Has("BloodDropletScript")) return all;
        all["BloodPool"] = Pool();
        all["BloodDroplet"] = Droplet();
        all["BloodDropletEmitter"] = new Obj("BloodDropletEmitter")
            .With(C.Of("BloodDropletScript", new JsonObject { ["dropletObject"] = new JsonObject { ["template"] = "BloodDroplet" } }));
        return all;
    }

    // The root lies on the floor and holds the volume droplets and the mop touch; the visible blob is laid flat by
    // turning its x-y plane onto the floor. It waits hidden until the pool comes alive.
    private static Obj Pool() => new Obj("BloodPool").Tagged("Blood").OnLayer("Blood")
        .With(C.Box(new V3(0, 0.056, 0), new V3(FirstPoolScale, 0.12, FirstPoolScale), trigger: true))
        .With(C.Of("BloodScript", new JsonObject { ["bloodPondObject"] = C.Ref("Pond") }))
        .Add(new Obj("Pond").Inactive().Rotated(new V3(90, 0, 0)).Scaled(FirstPoolScale, FirstPoolScale, 0.001)
            .With(C.Of("MeshRenderer", new JsonObject
            {
                ["materials"] = new JsonArray(C.Resource("Materials/Blood")),
                ["castShadows"] = false,
            })));

    private static Obj Droplet() => new Obj("BloodDroplet")
        .With(C.Of("Rigidbody", new JsonObject { ["IsKinematic"] = true, ["UseGravity"] = false }))
        .With(C.Of("SphereCollider", new JsonObject { ["Radius"] = 0.025, ["IsTrigger"] = true }))
        .With(C.Of("Droplet", new JsonObject { ["bloodPondObject"] = new JsonObject { ["template"] = "BloodPool" } }))
        .Add(new Obj("Drop").Scaled(0.035, 0.05, 0.035).With(C.Of("MeshRenderer", new JsonObject
        {
            ["primitive"] = "Sphere",
            ["materials"] = new JsonArray(C.Resource("Materials/Blood")),
            ["castShadows"] = false,
        })));
}
