using System.Text.Json.Nodes;

namespace Kurovane.SceneGen;

/// <summary>The objects every playable scene has: the controller, the interface root, the event system, camera and light.</summary>
public static class Common
{
    public const string GameCorePath = "/GameProcessors/GameCore";

    /// <summary>"GameProcessors/GameCore" with the scene controller and the clock, wired by the fields the game has now.</summary>
    public static Obj GameProcessors(GameTypes types, params (string Field, Func<Type, JsonNode?> Value)[] gameScriptFields)
    {
        var core = new Obj("GameCore");
        if (types.Has("GameScript"))
        {
            var fields = types.Fields("GameScript", gameScriptFields.Concat(new (string, Func<Type, JsonNode?>)[]
            {
                ("gameTimeScript", GameTypes.Ref(GameCorePath)),
                ("canvas", GameTypes.Ref("/Canvas")),
                ("cam", GameTypes.Ref("/Main Camera")),
                ("pauseMenu", GameTypes.Ref(PauseMenuRig.PausePath)),
            }).ToArray());
            core.With(C.Of("GameScript", fields));
        }
        return new Obj("GameProcessors").Add(core);
    }

    public static Obj Clock(GameTypes types, Obj core, params (string Field, Func<Type, JsonNode?> Value)[] fields)
    {
        if (types.Has("InGameTime"))
        {
            core.With(C.Of("InGameTime", types.Fields("InGameTime", fields.Prepend(("gameCore", GameTypes.Ref(GameCorePath))).ToArray())));
        }
        return core;
    }

    /// <summary>Adds a game component with the fields it has, once the game has that component; until then nothing.</summary>
    public static Obj WithGame(this Obj o, GameTypes types, string component, params (string Field, Func<Type, JsonNode?> Value)[] fields) =>
        types.Has(component) ? o.With(C.Of(component, types.Fields(component, fields))) : o;

    public static Obj Canvas() => new Obj("Canvas").With(C.Of("Canvas"));

    public static Obj EventSystem() => new Obj("EventSystem").With(C.Of("EventSystem"));

    public static Obj Camera(V3 position, V3 rotation, double farClip) => new Obj("Main Camera").Tagged("MainCamera")
        .At(position).Rotated(rotation)
        .With(C.Of("Camera", new JsonObject { ["farClipPlane"] = farClip }))
        .With(C.Of("AudioListener"));

    /// <summary>The one light of the world, shining along its forward direction.</summary>
    public static Obj Light(string name, V3 position, V3 rotation, string color, double intensity) => new Obj(name)
        .At(position).Rotated(rotation)
        .With(C.Of("Light", new JsonObject { ["color"] = color, ["intensity"] = intensity }));
}
