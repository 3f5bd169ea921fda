/*
 * Checks that Scenes.Prefetch speeds up a load without changing its result. A test prefetches a
 * scene from a temporary world, may rewrite its file, then loads it and looks for objects by name,
 * since the names tell which version of the file was used. Loads are asynchronous, so frames have
 * to be stepped until the operation is done.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Scenes;

/// <summary>A scene parsed ahead loads as it would from its file: once, never from a file that changed since, errors reported.</summary>
public class ScenePrefetchTests
{
    /// <summary>
    /// The callback runs before the engine is created and after TestWorld has made the scenes
    /// folder, so the files can be written straight away.
    /// </summary>
    private static TestWorld MakeWorld() => new(root =>
    {
        File.WriteAllText(Path.Combine(root, "scenes", "Menu.json"), """{"objects": [{"name": "Old"}]}""");
        File.WriteAllText(Path.Combine(root, "scenes", "School.json"), """{"objects": [{"name": "Yard"}]}""");
    });

    /// <summary>
    /// For loads that must succeed; a test expecting an error has to run the operation itself.
    /// </summary>
    private static void Load(TestWorld w, string name)
    {
        var op = w.Engine.Scenes.LoadSceneAsync(name);
        w.RunUntilDone(op);
        Assert.Null(op.Error);
    }

    [Fact]
    public void A_prefetched_scene_serves_one_load_and_the_next_reads_the_file_again()
    {
        using var w = MakeWorld();
        w.Engine.Scenes.Prefetch("School");
        w.Engine.Scenes.Prefetch("../outside");
        w.Engine.Scenes.Prefetch("Nope");
        // Prefetch ignores a path outside the folder and a missing scene without throwing.
        Assert.Equal(new[] { "School" }, w.Engine.Scenes.Prefetched);

        Load(w, "School");
        Assert.NotNull(w.Engine.Find("Yard"));
        Assert.Empty(w.Engine.Scenes.Prefetched);

        // A second load of the same scene, after the file changed, reads what the file holds now.
        w.Write("scenes/School.json", """{"objects": [{"name": "Roof"}]}""");
        Load(w, "Menu");
        Load(w, "School");
        Assert.NotNull(w.Engine.Find("Roof"));
    }

    [Fact]
    public void A_scene_file_changed_after_it_was_prefetched_is_loaded_as_it_is_now()
    {
        using var w = MakeWorld();
        w.Engine.Scenes.Prefetch("School");
        var file = Path.Combine(w.ContentRoot, "scenes", "School.json");
        w.Write("scenes/School.json", """{"objects": [{"name": "Gym"}, {"name": "Pool"}]}""");
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));

        Load(w, "School");
        Assert.NotNull(w.Engine.Find("Gym"));
        Assert.Null(w.Engine.Find("Yard"));
    }

    [Fact]
    public void A_broken_scene_parsed_ahead_fails_its_load_with_the_reason_and_keeps_the_current_scene()
    {
        using var w = MakeWorld();
        w.Write("scenes/School.json", """{"objects": [{"name": """);
        // Menu is loaded first so that there is a current scene for the failed load to keep.
        Assert.True(w.Engine.Scenes.LoadSceneNow("Menu"));
        w.Engine.Scenes.Prefetch("School");

        var op = w.Engine.Scenes.LoadSceneAsync("School");
        w.RunUntilDone(op);
        Assert.Contains("scenes/School.json", op.Error);
        Assert.NotNull(w.Engine.Find("Old"));
        Assert.Equal("Menu", w.Engine.Scenes.ActiveSceneName);
    }
}
