/*
 * Checks scene loading from JSON files to live objects: what survives a load, how fields,
 * references and templates are bound, and how failures are reported. MakeWorld writes the Menu and
 * School scenes and the FrontDoor template into a TestWorld. LoadSceneNow finishes within the
 * call, while LoadSceneAsync returns an operation that completes only as frames are stepped. In
 * the failure tests that load Menu first, its object "Old" shows whether the current scene was
 * kept.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Scenes;

/// <summary>
/// Has one field for each kind of value the loader is tested on: plain values, a reference to a
/// component, one to a transform, a resource and a localized text. The JSON names them, so the
/// spelling matters.
/// </summary>
public sealed class Door : Component
{
    public bool locked;
    public float width = 1f;
    public Door? twin;
    public Transform? hinge;
    public Texture2D? picture;
    public LocalizedString? hint;
}

public class SceneLoadingTests
{
    /// <summary>
    /// InformationHandler is marked to outlive scene loads and Old is not, so together they show
    /// both outcomes.
    /// </summary>
    private const string Carrier = """
        {"objects": [
          {"name": "InformationHandler", "dontDestroyOnLoad": true},
          {"name": "Old"}
        ]}
        """;

    /// <summary>
    /// GameCore refers to /Hall/Front, which stands later in the file, so references can only be
    /// resolved once the objects exist. Front comes from a template but takes its own name and a
    /// width of 4.
    /// </summary>
    private const string School = """
        {"objects": [
          {"name": "GameProcessors", "children": [
            {"name": "GameCore", "tag": "Core", "layer": 3, "position": [1, 2, 3],
             "components": [{"type": "Door", "fields": {"locked": true, "width": 2.5, "twin": {"ref": "/Hall/Front"},
                              "hint": "Game/DoorClosed", "picture": {"resource": "Covers/missing"}}}]}
          ]},
          {"name": "Hall", "children": [{"template": "FrontDoor", "name": "Front", "overrides": {"Door": {"width": 4}}}]}
        ]}
        """;

    /// <summary>
    /// "Hinge" has no leading slash: it is looked up from the object that holds the component, so
    /// it finds the hinge of whichever copy the template made.
    /// </summary>
    private const string FrontDoorTemplate = """
        {"name": "DoorTemplate", "children": [{"name": "Hinge"}],
         "components": [{"type": "Door", "fields": {"hinge": {"ref": "Hinge"}}}]}
        """;

    private static TestWorld MakeWorld() => new(root =>
    {
        File.WriteAllText(Path.Combine(root, "scenes", "Menu.json"), Carrier);
        File.WriteAllText(Path.Combine(root, "scenes", "School.json"), School);
        File.WriteAllText(Path.Combine(root, "templates", "FrontDoor.json"), FrontDoorTemplate);
    });

    [Fact]
    public void A_load_keeps_survivors_replaces_the_rest_and_binds_fields_and_references()
    {
        using var w = MakeWorld();
        Assert.True(w.Engine.Scenes.LoadSceneNow("Menu"), string.Join("\n", w.Log.Lines));
        var carrier = w.Engine.Find("InformationHandler");

        var op = w.Engine.Scenes.LoadSceneAsync("School");
        // The load must not be applied within the call: Old is still there until a frame is
        // stepped.
        Assert.False(op.IsDone);
        Assert.NotNull(w.Engine.Find("Old"));
        w.RunUntilDone(op);
        Assert.Null(op.Error);

        Assert.Same(carrier, w.Engine.Find("InformationHandler"));
        Assert.Null(w.Engine.Find("Old"));
        var core = w.Engine.Find("/GameProcessors/GameCore")!;
        Assert.Equal(("Core", 3), (core.Tag, core.Layer));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), core.Transform.Position);
        var door = core.GetComponent<Door>()!;
        Assert.True(door.locked);
        Assert.Equal(2.5f, door.width);
        var front = w.Engine.Find("/Hall/Front")!;
        Assert.Same(front.GetComponent<Door>(), door.twin);
        Assert.Equal(4f, door.twin!.width);
        Assert.Same(front.Transform.Find("Hinge"), door.twin.hinge);
        // The text "Game/DoorClosed" is split at the slash into table and key.
        Assert.Equal(("Game", "DoorClosed"), (door.hint!.table, door.hint.key));
        // A missing picture is no reason to refuse the scene: the field stays null and a warning
        // is logged.
        Assert.Null(door.picture);
        Assert.True(w.Log.Contains(LogLevel.Warning, "Covers/missing"));
        Assert.Equal("School", w.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The cases cover an unknown type, an unknown field, a dangling reference, a value of the
    /// wrong kind, a missing template and JSON that breaks off. In each, the message must appear
    /// both in the operation's Error and in the log, and the error must name the scene file.
    /// </summary>
    [Theory]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "NoSuchThing"}]}]}""", "unknown component type \"NoSuchThing\"")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Door", "fields": {"lockd": true}}]}]}""", "object \"/A\", component Door: unknown field \"lockd\"")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Door", "fields": {"twin": {"ref": "/Nowhere"}}}]}]}""", "field \"twin\": no object at \"/Nowhere\"")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Door", "fields": {"width": "wide"}}]}]}""", "field \"width\"")]
    [InlineData("""{"objects": [{"template": "Missing"}]}""", "no template file templates/Missing.json")]
    [InlineData("""{"objects": [{"name": "A", """, "Broken.json")]
    public void A_broken_scene_names_the_problem_and_keeps_the_current_scene(string json, string expected)
    {
        using var w = MakeWorld();
        w.Write("scenes/Broken.json", json);
        Assert.True(w.Engine.Scenes.LoadSceneNow("Menu"));
        var op = w.Engine.Scenes.LoadSceneAsync("Broken");
        w.RunUntilDone(op);
        Assert.NotNull(op.Error);
        Assert.Contains(expected, op.Error);
        Assert.Contains("scenes/Broken.json", op.Error);
        Assert.NotNull(w.Engine.Find("Old"));
        Assert.Equal("Menu", w.Engine.Scenes.ActiveSceneName);
        Assert.True(w.Log.Contains(LogLevel.Error, expected));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Nope")]
    public void Scene_names_cannot_leave_the_scenes_folder(string name)
    {
        using var w = MakeWorld();
        var op = w.Engine.Scenes.LoadSceneAsync(name);
        // A refused name must still complete the operation, or this would fail after its five
        // seconds.
        w.RunUntilDone(op);
        Assert.NotNull(op.Error);
    }

    /// <summary>
    /// Exactly one step must complete the load, however long reading the file takes. If it could
    /// slip to a later frame, two runs with the same input would differ.
    /// </summary>
    [Fact]
    public void A_headless_load_is_applied_at_the_next_frame_so_runs_replay_frame_for_frame()
    {
        using var w = MakeWorld();
        var op = w.Engine.Scenes.LoadSceneAsync("School");
        Assert.False(op.IsDone);
        w.Engine.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(1, w.Engine.Time.FrameCount);
        Assert.NotNull(w.Engine.Find("/GameProcessors/GameCore"));
    }

    [Fact]
    public void Loading_a_missing_scene_at_once_fails_with_a_message_and_keeps_the_current_scene()
    {
        using var w = MakeWorld();
        Assert.True(w.Engine.Scenes.LoadSceneNow("Menu"));
        Assert.False(w.Engine.Scenes.LoadSceneNow("Nowhere"));
        Assert.True(w.Log.Contains(LogLevel.Error, "scene \"Nowhere\" does not exist"));
        Assert.NotNull(w.Engine.Find("Old"));
    }

    /// <summary>
    /// A load releases the resources that no living object refers to. Holding a texture in a local
    /// variable, as the test does with "dropped", does not count as use.
    /// </summary>
    [Fact]
    public void Unused_resources_are_released_after_a_load_and_used_ones_kept()
    {
        using var w = MakeWorld();
        var png = PngCodec.EncodeRgba(1, 1, new byte[] { 255, 0, 0, 255 });
        Directory.CreateDirectory(Path.Combine(w.ContentRoot, "resources", "Covers"));
        File.WriteAllBytes(Path.Combine(w.ContentRoot, "resources", "Covers", "1.png"), png);
        File.WriteAllBytes(Path.Combine(w.ContentRoot, "resources", "Covers", "2.png"), png);
        Assert.True(w.Engine.Scenes.LoadSceneNow("Menu"));
        var kept = w.Engine.Resources.Load<Texture2D>("Covers/1")!;
        var dropped = w.Engine.Resources.Load<Texture2D>("Covers/2")!;
        var carrier = w.Engine.Find("InformationHandler")!;
        // The reference sits on the object that survives the load, so it still keeps the texture
        // in use when Menu is loaded again.
        carrier.AddComponent<Door>().picture = kept;
        Assert.True(w.Engine.Scenes.LoadSceneNow("Menu"));
        Assert.False(kept.IsReleased);
        Assert.True(dropped.IsReleased);
    }
}
