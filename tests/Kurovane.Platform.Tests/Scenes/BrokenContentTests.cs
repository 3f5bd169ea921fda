/*
 * Feeds the scene loader content it must refuse and checks that the error names the culprit while
 * the current scene stays. World writes a good Menu scene beside the bad files, and FailingLoad
 * loads Menu, then the bad scene, and hands back the logged errors for the test to search.
 * CopySpawner is the component the JSON uses to reach template and array fields.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Scenes;

/// <summary>Content that would crash or flood the log: templates that contain themselves, files that cannot be read, numbers no float holds.</summary>
public sealed class BrokenContentTests
{
    private const string Menu = """{"objects": [{"name": "Old"}]}""";

    private static TestWorld World(params (string File, string Text)[] files) => new(root =>
    {
        File.WriteAllText(Path.Combine(root, "scenes", "Menu.json"), Menu);
        foreach (var (file, text) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, file))!);
            File.WriteAllText(Path.Combine(root, file), text);
        }
    });

    /// <summary>
    /// Menu has to load first: its object "Old" is the proof that the failed load left the scene
    /// untouched. Returns the error lines joined by newlines.
    /// </summary>
    private static string FailingLoad(TestWorld w, string scene)
    {
        Assert.True(w.Engine.Scenes.LoadSceneNow("Menu"));
        Assert.False(w.Engine.Scenes.LoadSceneNow(scene));
        Assert.Equal("Menu", w.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(w.Engine.Find("Old"));
        return string.Join("\n", w.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line));
    }

    /// <summary>
    /// The three cases are a template that is its own child, a loop through a second template and a
    /// nested child, and a loop through a component field. The chain uses template file names, so
    /// Fielded is reported although its object is called "F".
    /// </summary>
    [Theory]
    [InlineData("Loop", "templates/Loop.json contains itself: Loop -> Loop")]
    [InlineData("A", "templates/A.json contains itself: A -> B -> A")]
    [InlineData("Fielded", "templates/Fielded.json contains itself: Fielded -> Fielded")]
    public void A_template_that_contains_itself_is_an_error_naming_the_chain(string template, string error)
    {
        using var w = World(
            ("templates/Loop.json", """{"name": "Loop", "children": [{"template": "Loop"}]}"""),
            ("templates/A.json", """{"name": "A", "children": [{"template": "B"}]}"""),
            ("templates/B.json", """{"name": "B", "children": [{"name": "Deeper", "children": [{"template": "A"}]}]}"""),
            ("templates/Fielded.json", """{"name": "F", "components": [{"type": "CopySpawner", "fields": {"prefab": {"template": "Fielded"}}}]}"""),
            ("scenes/School.json", $$"""{"objects": [{"template": "{{template}}"}]}"""));

        var all = FailingLoad(w, "School"); Assert.True(all.Contains(error), all);
    }

    [Fact]
    public void A_template_or_data_asset_that_cannot_be_read_is_named_and_the_scene_kept()
    {
        using var w = World(("scenes/School.json", """{"objects": [{"template": "Unreadable"}]}"""));
        // The link exists, so this is not the missing-file case, but on Linux reading that file
        // from its start fails with an I/O error.
        File.CreateSymbolicLink(Path.Combine(w.ContentRoot, "templates", "Unreadable.json"), "/proc/self/mem");

        Assert.Contains("templates/Unreadable.json cannot be read: ", FailingLoad(w, "School"));
    }

    /// <summary>
    /// A float ends near 3.4e38, so 1e39 overflows it, and 1e400 is too large even for a double. In
    /// the last case 3e38 still fits, so the error names 1e39 and the zero-based index 1.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "A", "position": [0, 1e39, 0]}""", "object \"/A\", field \"position\": 1e39 is not a finite number")]
    [InlineData("""{"name": "A", "rotation": [0, -1e400, 0]}""", "object \"/A\", field \"rotation\": -1e400 is not a finite number")]
    [InlineData("""{"name": "A", "scale": 1e39}""", "object \"/A\", field \"scale\": 1e39 is not a finite number")]
    [InlineData("""{"name": "A", "components": [{"type": "Door", "fields": {"width": 1e400}}]}""", "field \"width\": cannot read number 1e400 as Single (1e400 is not a finite number)")]
    [InlineData("""{"name": "A", "components": [{"type": "CopySpawner", "fields": {"offsets": [[0, 0], [3e38, 1e39]]}}]}""", "field \"offsets\"[1]: cannot read array [3e38, 1e39] as Vector2 (1e39 is not a finite number)")]
    public void Numbers_too_large_for_a_float_are_refused_naming_the_file_and_field(string obj, string error)
    {
        using var w = World(("scenes/School.json", $$"""{"objects": [{{obj}}]}"""));
        string errors = FailingLoad(w, "School");
        Assert.Contains("scenes/School.json: ", errors);
        Assert.True(errors.Contains(error), errors);
    }
}

/// <summary>
/// The JSON above finds this class and its fields by name, so renaming either breaks those cases.
/// </summary>
public sealed class CopySpawner : Component
{
    public SceneObject? prefab;
    public System.Numerics.Vector2[] offsets = [];
}
