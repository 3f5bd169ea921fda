/*
 * Loads the RenderTest level from the content folder without a window and checks that it has what
 * the rendering features need. ContentRoot finds the folder, the engine loads the scene, and
 * StaticBatcher.Build then merges its static renderers. Numeric limits are bounds rather than
 * exact counts, so the level can change a little without breaking the test.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

public class RenderTestSceneTests
{
    private static string ContentRoot()
    {
        // Climbs from the folder the tests run in towards the drive root. Looking for the scene
        // file itself keeps another folder named "content" from being taken; Parent is null at the
        // root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scenes", "RenderTest.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/scenes/RenderTest.json not found above the test folder");
    }

    [Fact]
    public void The_test_level_loads_cleanly_and_merges_into_few_batches()
    {
        var engine = new Engine(new EngineOptions { ContentRoot = ContentRoot(), Seed = 1 });
        var log = new MemoryLogSink();
        // The sink is added before Install and the scene load so that messages from both are
        // caught.
        engine.Log.AddSink(log);
        RenderSystem.Install(engine, windowed: false);
        Assert.True(engine.Scenes.LoadSceneNow("RenderTest"));
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);

        var cam = Camera.GetMain(engine);
        Assert.NotNull(cam);
        Assert.NotNull(cam!.GetComponent<PostProcessLayer>());
        Assert.NotNull(Light.GetSun(engine));
        Assert.NotNull(PostProcessVolume.GetActive(engine));
        // The ?. turns a missing tagged object into null, so the assertion fails instead of a null
        // reference being thrown.
        Assert.NotNull(engine.FindWithTag("Blood")?.GetComponent<SpriteRenderer>());
        Assert.True(engine.FindObjectsOfType<BlobShadow>().Count >= 5);

        var renderers = engine.FindObjectsOfType<MeshRenderer>();
        Assert.All(renderers, r => Assert.NotNull(r.SharedMesh));
        Assert.All(renderers, r => Assert.NotEmpty(r.materials));
        var batches = StaticBatcher.Build(engine);
        // Sources lists the renderers merged into a batch, so the sum counts renderers, not
        // batches.
        int merged = batches.Sum(b => b.Sources.Count);
        Assert.True(merged > 150, $"only {merged} static renderers merged");
        // The 18 m room reaches over two of the batcher's areas: at most two batches of each of few materials.
        Assert.True(batches.Select(b => b.Material).Distinct().Count() <= 12, $"{batches.Count} batches");
        Assert.All(batches.GroupBy(b => b.Material), g => Assert.True(g.Count() <= 2, $"{g.Count()} batches of {g.Key.Name}"));
        Assert.Contains(batches, b => b.Material.GetFloat(MaterialProperties.Emission) > 0f);
    }
}
