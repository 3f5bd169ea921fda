/*
 * Covers both halves of the recommended settings: the choice made from device type and memory, and
 * its effect on a scene. The first test compares RecommendedSettings.For with a table. The others
 * build a small Scene, pass a recommendation to GameScript.ApplySettings and read the bones,
 * widgets, post-processing and quality level. A null in a recommendation means the present value
 * stays, and several expectations rest on that.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Ui;

/// <summary>What each device gets at a scene's preparation, and how the scene controller applies it.</summary>
public sealed class RecommendedSettingsTests
{
    // Post-processing, all spring bones, the player's spring bones, quality level; null stays as it is.
    [Theory]
    [InlineData(DeviceType.Handheld, 999, null, null, null, null)]
    [InlineData(DeviceType.Handheld, 1000, false, false, null, 0)]
    [InlineData(DeviceType.Handheld, 2000, false, false, null, 0)]
    [InlineData(DeviceType.Handheld, 3100, false, false, null, 0)]
    [InlineData(DeviceType.Handheld, 3101, true, false, null, 2)]
    [InlineData(DeviceType.Handheld, 4100, true, false, null, 2)]
    [InlineData(DeviceType.Handheld, 4101, true, false, true, 2)]
    [InlineData(DeviceType.Desktop, 512, true, null, true, null)]
    [InlineData(DeviceType.Desktop, 65536, true, null, true, null)]
    [InlineData(DeviceType.Console, 8000, null, null, null, null)]
    [InlineData(DeviceType.Unknown, 2000, null, null, null, null)]
    public void Each_device_and_memory_gets_its_row(DeviceType device, int memory, bool? post, bool? all, bool? own, int? level)
    {
        // The handheld rows sit on both sides of the steps: 999 and 1000, 3100 and 3101, 4100 and
        // 4101. Moving a limit by one therefore fails a row. Memory makes no difference between
        // the two desktop rows, and console and unknown devices get nothing but nulls.
        Assert.Equal(new RecommendedSettings(post, all, own, level), RecommendedSettings.For(device, memory));
    }

    /// <summary>
    /// A small game scene holding just the parts ApplySettings and the two change handlers are
    /// checked on. Dispose it to release the world.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            World = new TestWorld();
            var engine = World.Engine;
            Game = engine.CreateObject("GameCore").AddComponent<GameScript>();
            var camera = engine.CreateObject("Main Camera");
            Game.postProcessLayer = camera.AddComponent<PostProcessLayer>();
            Game.postProcessVolume = camera.AddComponent<PostProcessVolume>();
            Bones = Enumerable.Range(0, 3).Select(i => engine.CreateObject("Hair " + i).AddComponent<SpringBone>()).ToArray();
            Game.modelvisuals.Add([Bones[0], Bones[1]]);
            Game.modelvisuals.Add([Bones[2]]);
            // Bones[2] is both in the list of all models and in the player's own hair, so it shows
            // which setting wins when the two disagree. Bones 0 and 1 belong to other models.
            Game.playerHairPhysics = [Bones[2]];
            Game.hairQualityDropdown = Widget<Dropdown>("Hair");
            // The order matters because the tests use the index: 0 is off, 1 the player only, 2
            // everyone.
            Game.hairQualityDropdown.Options.AddRange(["Off", "Player", "All"]);
            Game.postProcessing = Widget<Toggle>("Post");
            Game.bloom = Widget<Toggle>("Bloom");
            Game.colorGrading = Widget<Toggle>("Grading");
        }

        public TestWorld World { get; }
        public GameScript Game { get; }
        public SpringBone[] Bones { get; }

        private T Widget<T>(string name) where T : Component, new() => World.Engine.CreateObject(name).AddComponent<T>();

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_phone_with_2000_MB_stills_every_hair_but_remembers_the_player_wanted_hers()
    {
        using var scene = new Scene();
        var game = scene.Game;
        // Starts at a level other than the expected 0, so the drop must come from the
        // recommendation.
        QualitySettings.Of(scene.World.Engine).SetQualityLevel(5);
        game.ApplySettings(RecommendedSettings.For(DeviceType.Handheld, 2000), refresh: true);

        Assert.All(scene.Bones, b => Assert.False(b.Enabled));
        Assert.False(game.areVRMSpringBonesEnabled);
        // For 2000 MB the player's own value is null, so her flag keeps its earlier true although
        // her bones are switched off. The dropdown shows this flag as 1, "Player".
        Assert.True(game.arePlayerSpringBonesEnabled);
        Assert.Equal(1, game.hairQualityDropdown!.Value);
        Assert.Equal(0, QualitySettings.Of(scene.World.Engine).Level);
        Assert.False(game.postProcessVolume!.Enabled);
        Assert.False(game.postProcessing!.IsOn);
        // With post-processing off, the single effects can't be changed either, so their toggles
        // are locked.
        Assert.False(game.bloom!.Interactable);
        Assert.False(game.colorGrading!.Interactable);
    }

    /// <summary>
    /// 6000 lies above 4100, so the recommendation is off for all hair but on for the player's.
    /// Bones[2] must stay enabled even though it is also in the list of all models.
    /// </summary>
    [Fact]
    public void A_large_phone_moves_only_the_players_hair_and_switching_post_processing_on_frees_the_effects()
    {
        using var scene = new Scene();
        var game = scene.Game;
        game.ApplySettings(RecommendedSettings.For(DeviceType.Handheld, 6000), refresh: true);
        Assert.False(scene.Bones[0].Enabled);
        Assert.True(scene.Bones[2].Enabled);
        Assert.Equal(2, QualitySettings.Of(scene.World.Engine).Level);
        Assert.True(game.bloom!.Interactable);

        game.OnPostProcessingToggled(false);
        Assert.False(game.bloom.Interactable);
        // The handler takes the dropdown index: 2 enables every bone and 0 disables every bone,
        // the player's included.
        game.OnHairPhysicsChanged(2);
        Assert.All(scene.Bones, b => Assert.True(b.Enabled));
        game.OnHairPhysicsChanged(0);
        Assert.All(scene.Bones, b => Assert.False(b.Enabled));
    }

    /// <summary>
    /// The desktop recommendation has null for the level, so the 2 set beforehand must remain,
    /// while post-processing is switched on.
    /// </summary>
    [Fact]
    public void A_desktop_keeps_its_quality_level()
    {
        using var scene = new Scene();
        QualitySettings.Of(scene.World.Engine).SetQualityLevel(2);
        scene.Game.ApplySettings(RecommendedSettings.For(DeviceType.Desktop, 16000), refresh: true);
        Assert.Equal(2, QualitySettings.Of(scene.World.Engine).Level);
        Assert.True(scene.Game.postProcessVolume!.Enabled);
    }
}
