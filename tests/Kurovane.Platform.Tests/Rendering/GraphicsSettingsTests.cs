/*
 * Checks the settings and picture output that hang on an engine: quality levels, the full-screen
 * handshake, screen capture and post-processing profiles. QualitySettings.Of and Screen.Of hand
 * out the object belonging to the given engine, so tests with their own Engine do not disturb each
 * other. The profile test goes from a JSON file through the resource loader to a volume in the
 * scene.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

public class GraphicsSettingsTests
{
    [Fact]
    public void Quality_levels_are_named_clamped_and_announce_changes()
    {
        var q = QualitySettings.Of(new Engine());
        Assert.Equal(6, q.Levels.Count);
        Assert.Equal("Very Low", q.Levels[0].Name);
        Assert.Equal("Ultra", q.Levels[5].Name);
        Assert.Equal(2, q.Level); // a new engine starts at "Medium"
        var seen = new List<int>();
        q.LevelChanged += seen.Add;
        q.SetQualityLevel(0);
        Assert.True(q.Shadows);
        Assert.Equal(ShadowMode.Blob, q.ShadowQuality.Mode);
        Assert.False(q.Current.PostProcessing);
        q.SetQualityLevel(2);
        Assert.True(q.Shadows);
        q.SetQualityLevel(2);
        q.SetQualityLevel(99);
        Assert.Equal(5, q.Level);
        q.SetQualityLevel(-3);
        // Starting from 2, the calls were 0, 2, 2, 99 and -3. The repeated 2 announces nothing, 99
        // is clamped to 5 and -3 to 0, and the event carries the clamped level.
        Assert.Equal(new[] { 0, 2, 5, 0 }, seen);
    }

    [Fact]
    public void Full_screen_is_a_request_the_host_acknowledges()
    {
        var s = Screen.Of(new Engine());
        Assert.False(s.FullScreenChangeRequested);
        s.FullScreen = true;
        Assert.True(s.FullScreenChangeRequested);
        s.AcknowledgeFullScreen(true);
        Assert.False(s.FullScreenChangeRequested);
        Assert.True(s.FullScreen);
        // Asking for the state the screen is already in must not leave a request pending.
        s.FullScreen = true;
        Assert.False(s.FullScreenChangeRequested);
    }

    [Fact]
    public void Headless_capture_gives_an_rgb_picture_of_the_screen_size_that_encodes_as_png()
    {
        var engine = new Engine();
        Screen.Of(engine).SetSize(64, 32);
        var shot = ScreenCapture.Request(engine);
        Assert.True(shot.IsDone);
        // Three bytes per pixel make 6144 for 64 by 32. The decoder returns four per pixel, so the
        // alpha at index 3 is filled in as 255.
        Assert.Equal(64 * 32 * 3, shot.Rgb.Length);
        var (w, h, rgba) = PngCodec.DecodeRgba(shot.EncodePng());
        Assert.Equal((64, 32), (w, h));
        Assert.Equal(255, rgba[3]);
        var tex = shot.ToTexture();
        Assert.NotNull(tex);
        Assert.Equal(64, tex!.Width);
    }

    [Fact]
    public void Post_processing_profiles_load_as_shared_data_with_switchable_effects()
    {
        using var content = new TempContent();
        content.Write("resources/PostProcessing/School.json", """
            {"bloom": {"active": false, "intensity": 0.3},
             "colorGrading": {"saturation": 1.2, "tint": "#FF8000"},
             "motionBlur": {"active": true}}
            """);
        var engine = content.Engine();
        var profile = engine.Resources.Load<PostProcessProfile>("PostProcessing/School");
        Assert.NotNull(profile);
        Assert.False(profile!.bloom.active);
        Assert.Equal(0.3f, profile.bloom.intensity);
        // The file gives colorGrading no "active" key, yet it counts as on, while depthOfField,
        // absent altogether, stays off.
        Assert.True(profile.colorGrading.active);
        Assert.Equal(1.2f, profile.colorGrading.saturation);
        // Green is hex 80, and 128 / 255 is about 0.502, which equals 0.5 at two decimals.
        Assert.Equal(0.5f, profile.colorGrading.tint.G, 2);
        Assert.True(profile.motionBlur.active);
        Assert.False(profile.depthOfField.active);
        Assert.True(profile.AnyActive);

        var volume = engine.CreateObject("Volume").AddComponent<PostProcessVolume>();
        Assert.Null(PostProcessVolume.GetActive(engine));
        volume.profile = profile;
        Assert.Same(volume, PostProcessVolume.GetActive(engine));
        // Instantiating copies the object but keeps the reference to the profile, so an edit to
        // the profile shows in both volumes.
        var copy = engine.Instantiate(volume.GameObject).GetComponent<PostProcessVolume>();
        Assert.Same(profile, copy!.profile);
    }
}
