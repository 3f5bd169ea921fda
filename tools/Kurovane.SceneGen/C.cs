using System.Text.Json.Nodes;

namespace Kurovane.SceneGen;

/// <summary>Component descriptions as scene files write them.</summary>
public static class C
{
    public static JsonObject Of(string type, JsonObject? fields = null)
    {
        var c = new JsonObject { ["type"] = type };
        if (fields is { Count: > 0 }) c["fields"] = fields;
        return c;
    }

    public static JsonObject Ref(string path) => new() { ["ref"] = path };

    public static JsonObject Resource(string path) => new() { ["resource"] = path };

    /// <summary>A primitive drawn with one material; static geometry is merged into few draw calls at load.</summary>
    public static JsonObject Mesh(string primitive, string material, bool isStatic = false, bool castShadows = true)
    {
        var f = new JsonObject
        {
            ["primitive"] = primitive,
            ["materials"] = new JsonArray(Resource("Materials/" + material)),
        };
        if (isStatic) f["isStatic"] = true;
        if (!castShadows) f["castShadows"] = false;
        return Of("MeshRenderer", f);
    }

    /// <summary>A box collider; without arguments the unit box, which the object's scale sizes.</summary>
    public static JsonObject Box(V3? center = null, V3? size = null, bool trigger = false)
    {
        var f = new JsonObject();
        if (center is { } c) f["Center"] = c.ToJson();
        if (size is { } s) f["Size"] = s.ToJson();
        if (trigger) f["IsTrigger"] = true;
        return Of("BoxCollider", f);
    }

    /// <summary>The top face of the object's unit box is floor for the navigation mesh.</summary>
    public static JsonObject Walkable() => Of("NavWalkable", new JsonObject { ["size"] = V3.One.ToJson() });

    public static JsonObject Obstacle(V3? center = null, V3? size = null)
    {
        var f = new JsonObject();
        if (center is { } c) f["center"] = c.ToJson();
        if (size is { } s) f["size"] = s.ToJson();
        return Of("NavObstacle", f);
    }

    public static JsonObject NavDoor(V3 center, V3 size) =>
        Of("NavDoor", new JsonObject { ["center"] = center.ToJson(), ["size"] = size.ToJson(), ["passableWhenClosed"] = true });

    /// <summary>A screen control's place: anchors and pivot as fractions of its parent, position and size in pixels.</summary>
    public static JsonObject Rect(double[] anchorMin, double[] anchorMax, double[] pivot, double[] position, double[] size) =>
        Of("RectTransform", new JsonObject
        {
            ["AnchorMin"] = new JsonArray(anchorMin[0], anchorMin[1]),
            ["AnchorMax"] = new JsonArray(anchorMax[0], anchorMax[1]),
            ["Pivot"] = new JsonArray(pivot[0], pivot[1]),
            ["AnchoredPosition"] = new JsonArray(position[0], position[1]),
            ["SizeDelta"] = new JsonArray(size[0], size[1]),
        });
}
