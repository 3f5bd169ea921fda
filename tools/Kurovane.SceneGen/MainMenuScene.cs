using System.Text.Json.Nodes;
using static Kurovane.SceneGen.Obj;
using static Kurovane.SceneGen.Shapes;

namespace Kurovane.SceneGen;

/// <summary>
/// Builds the main menu ("MainMenuAlt"): an empty classroom after school, the evening sun low in its windows, where
/// the chosen girl stands by the desks facing the camera. The menu's screen (panels, buttons) is built by the menu
/// itself over this stage; the scene holds the menu components, the music and the camera.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Where the girls stand (the character selection places them here).</summary>
    public static readonly V3 Spot = new(20.75, 0, -75);

    private const double West = 15.0, East = 28.0, South = -81.0, North = -71.5, Height = 3.0;

    /// <summary>The menu's own colours: window panes glowing with the evening outside.</summary>
    public static readonly IReadOnlyList<Palette.Entry> Materials = [new("MenuDuskGlass", "#E8925A", 0.3)];

    // The room's shell neither blocks the low sun nor darkens the girl: only the furniture casts shadows.
    private static readonly string[] ShadowlessGroups = ["Floors", "Walls", "Trim", "Windows", "Window Wall", "Ceiling Lights"];

    public static readonly string[] MusicTracks = ["MainTheme", "AfterClass", "CrimsonRoom", "HallwayWhispers", "MorningBell"];

    public static JsonObject Build(GameTypes types, Roster? roster)
    {
        var cameraAt = new V3(20.1, 1.05, -77.55);
        var stage = new Obj("Stage").With(C.Of("StaticBatch"));
        Room(stage);
        Furniture(stage);

        var roots = new List<Obj>
        {
            stage,
            Common.Light("Sun", new V3(20, 6, -72), new V3(30, 35, 0), "#FFC48A", 0.7),
            Common.Camera(cameraAt, new V3(1, 0, 0), 60).With(C.Of("PostProcessLayer"))
                .With(C.Of("PostProcessVolume", new JsonObject { ["profile"] = C.Resource("PostProcessing/School") })),
            Common.EventSystem(),
            new Obj("Canvas").With(C.Of("Canvas", new JsonObject { ["ReferenceResolution"] = new JsonArray(1920, 1080), ["MatchWidthOrHeight"] = 0.5 }))
                .With(C.Of("RectTransform")),
            new Obj("MainMenu").WithGame(types, "MainMenuScript",
                ("mMCScript", GameTypes.Ref("/CharacterSelection")),
                ("infoHandlerTemplate", _ => new JsonObject { ["template"] = "InformationHandler" }),
                ("postProcessLayer", GameTypes.Ref("/Main Camera")),
                // The maker's pages the two link buttons open.
                ("instagramUrl", _ => "https://www.instagram.com/"),
                ("youtubeUrl", _ => "https://www.youtube.com/")),
            // The girls look at this object: it stands where the camera is.
            new Obj("CharacterSelection").At(cameraAt).WithGame(types, "MainMenuCharacterScript", CharacterFields(roster)),
            new Obj("Music").With(C.Of("AudioSource", new JsonObject { ["outputGroupName"] = "Music" }))
                .WithGame(types, "GameAudioScript",
                    ("audioNames", _ => new JsonArray(MusicTracks.Select(t => (JsonNode)t).ToArray())),
                    ("source", GameTypes.Ref("/Music"))),
        };
        var objects = roots.Select(r => (JsonNode)r.ToJson()).ToArray();
        foreach (var group in objects[0]!["children"]!.AsArray())
        {
            if (ShadowlessGroups.Contains((string)group!["name"]!)) CastNoShadows(group);
        }
        return new JsonObject { ["objects"] = new JsonArray(objects) };
    }

    private static void CastNoShadows(JsonNode obj)
    {
        foreach (var component in obj["components"]?.AsArray() ?? [])
        {
            if ((string?)component!["type"] == "MeshRenderer") component["fields"]!["castShadows"] = false;
        }
        foreach (var child in obj["children"]?.AsArray() ?? []) CastNoShadows(child!);
    }

    private static (string, Func<Type, JsonNode?>)[] CharacterFields(Roster? roster)
    {
        if (roster == null) return [];
        static JsonNode Entry(string n) => new JsonObject
        {
            ["NPC"] = C.Resource("Data/NPCs/" + n),
            ["model"] = C.Resource($"Characters/{n}/{n}"),
        };
        return [("charModels", _ => new JsonArray(roster.Playable.Select(Entry).ToArray()))];
    }

    private static void Room(Obj stage)
    {
        stage.Group("Floors").Add(
            Span("Floor", new V3(West, -0.1, South), new V3(East, 0, North), "RoomFloor"),
            Span("Ceiling", new V3(West, Height, South), new V3(East, Height + 0.1, North), "RoomCeiling"));
        var walls = new Walls(stage, 0, Height, "SchoolTrim");
        walls.AlongZ("Board Wall", West, South, North, "SchoolWall");
        walls.AlongZ("Corridor Wall", East, South, North, "SchoolWall", doors: [-73.5]);
        WindowWall(stage);

        // Strip lights along the ceiling, off after school but catching the evening.
        var lights = stage.Group("Ceiling Lights");
        foreach (double x in new[] { 17.5, 21.5, 25.5 })
        {
            foreach (double z in new[] { -79.0, -75.8, -72.8 })
            {
                lights.Add(Span($"Light {x} {z}", new V3(x - 0.7, Height - 0.06, z - 0.12), new V3(x + 0.7, Height, z + 0.12), "Porcelain"));
            }
        }

        stage.Add(
            Span("Chalkboard", new V3(West + 0.1, 1.0, -79.2), new V3(West + 0.14, 2.2, -75.2), "Chalkboard"),
            Span("Chalk Rail", new V3(West + 0.1, 0.96, -79.2), new V3(West + 0.22, 1.0, -75.2), "SchoolTrim"),
            Span("Notice Board", new V3(East - 0.14, 1.2, -79.6), new V3(East - 0.1, 2.1, -77.8), "Cork"),
            Span("Curtain Left", new V3(16.35, 0.9, North - 0.2), new V3(16.75, 2.75, North - 0.12), "Curtain"),
            Span("Curtain Right", new V3(27.05, 0.9, North - 0.2), new V3(27.45, 2.75, North - 0.12), "Curtain"));
    }

    /// <summary>
    /// The wall of windows behind the girl: plaster below the sills and above the frames, and between the windows
    /// panes lit warm by the low sun, with their frames and a sill along the whole wall.
    /// </summary>
    private static void WindowWall(Obj stage)
    {
        const double sill = 0.9, top = 2.6, half = 1.0, z = North, t = 0.2;
        double[] centres = [17.6, 20.4, 23.2, 26.0];
        var wall = stage.Group("Window Wall");
        wall.Add(Span("Below Sills", new V3(West, 0, z - t / 2), new V3(East, sill, z + t / 2), "SchoolWall").Solid());
        wall.Add(Span("Above Windows", new V3(West, top, z - t / 2), new V3(East, Height, z + t / 2), "SchoolWall").Solid());
        double from = West;
        for (int i = 0; i < centres.Length; i++)
        {
            wall.Add(Span($"Pier {i}", new V3(from, sill, z - t / 2), new V3(centres[i] - half, top, z + t / 2), "SchoolWall").Solid());
            from = centres[i] + half;
            wall.Add(
                Span($"Pane {i}", new V3(centres[i] - half, sill, z - 0.02), new V3(centres[i] + half, top, z + 0.02), "MenuDuskGlass"),
                Span($"Mullion {i}", new V3(centres[i] - 0.03, sill, z - 0.06), new V3(centres[i] + 0.03, top, z), "SchoolTrim"),
                Span($"Transom {i}", new V3(centres[i] - half, 1.95, z - 0.06), new V3(centres[i] + half, 2.0, z), "SchoolTrim"),
                Span($"Frame Top {i}", new V3(centres[i] - half, top - 0.05, z - 0.06), new V3(centres[i] + half, top, z), "SchoolTrim"));
        }
        wall.Add(Span("Last Pier", new V3(from, sill, z - t / 2), new V3(East, top, z + t / 2), "SchoolWall").Solid());
        wall.Add(Span("Sill", new V3(West, sill - 0.04, z - 0.22), new V3(East, sill, z - 0.08), "SchoolTrim"));
    }

    private static void Furniture(Obj stage)
    {
        var desks = stage.Group("Desks");
        // Rows of desks facing the board, left empty after the last lesson; a gap where the girl stands.
        int n = 0;
        foreach (double x in new[] { 17.2, 18.9, 22.6, 24.3, 26.0 })
        {
            foreach (double z in new[] { -79.6, -77.4, -75.2, -73.0 })
            {
                if (x > 22 && x < 23 && z > -76) continue;
                desks.Add(Instance("StudentDesk", $"Desk {n++}").At(x, Templates.SeatHeight, z).Yaw(-90));
            }
        }
        stage.Add(
            Cube("Books On Desk", new V3(24.3, 0.8, -75.0), new V3(0.28, 0.08, 0.22), "BookBlue"));
    }
}
