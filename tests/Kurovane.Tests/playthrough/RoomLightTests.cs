/*
 * Applies the morning and the evening room light in turn to a sun, the shared render settings and
 * two shared materials, and compares what each left behind. The starting values are noted before
 * the first Apply, since the room writes into objects that others use too. At the end the room
 * object is destroyed and those same objects must hold the noted values again.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Playthrough;

/// <summary>The room's light by the time of day, and the shared sky and materials put back when the room goes.</summary>
public sealed class RoomLightTests
{
    /// <summary>
    /// The plain mean of the three channels, so (0.6, 0.5, 0.4) gives 0.5; alpha is left out.
    /// </summary>
    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    [Fact]
    public void The_evening_room_has_a_low_warm_sun_a_darker_ambient_and_its_lamps_on_and_the_school_gets_its_own_light_back()
    {
        using var world = new TestWorld(useRepositoryContent: true);
        var engine = world.Engine;
        GameSetup.InstallSystems(engine, windowed: false);
        // This object carries the light that the room treats as the sun; the lamp further down is
        // a material.
        var sun = engine.CreateObject("Lamp").AddComponent<Light>();
        var room = engine.CreateObject("GameCore").AddComponent<RoomLight>();
        var settings = RenderSettings.Of(engine);
        var schoolAmbient = settings.AmbientColor;
        var glass = engine.Resources.Load<Material>("Materials/Glass")!;
        var lamp = engine.Resources.Load<Material>("Materials/LampGlow")!;
        var schoolGlass = glass.Color;
        var schoolPane = glass.MainTexture;
        float schoolReach = settings.ShadowReach;
        float schoolGlow = lamp.GetFloat(MaterialProperties.Emission);

        var seen = new Dictionary<GameScript.CurrentPlace, (float Ambient, float SunHeight, float Warmth, float Lamp, Color Glass, Texture2D? Pane, float Reach)>();
        foreach (var place in new[] { GameScript.CurrentPlace.HouseMorning, GameScript.CurrentPlace.HouseEvening })
        {
            room.Apply(place);
            // Each Apply overwrites the same settings and materials, so the figures are copied out
            // before the next place is applied.
            seen[place] = (Brightness(settings.AmbientColor), -sun.Direction.Y, sun.color.R - sun.color.B, lamp.GetFloat(MaterialProperties.Emission), glass.Color, glass.MainTexture, settings.ShadowReach);
        }
        var (morning, evening) = (seen[GameScript.CurrentPlace.HouseMorning], seen[GameScript.CurrentPlace.HouseEvening]);
        Assert.True(evening.Ambient < morning.Ambient - 0.15f, $"ambient {evening.Ambient} against {morning.Ambient}");
        // The height is the sine of the sun's elevation: 0.05 to 0.35 is roughly 3 to 20 degrees,
        // and the morning's 0.6 is about 37.
        Assert.InRange(evening.SunHeight, 0.05f, 0.35f);
        Assert.True(morning.SunHeight > 0.6f);
        Assert.True(evening.Warmth > morning.Warmth + 0.3f);
        Assert.True(evening.Lamp > 0.8f && morning.Lamp < 0.2f);
        Assert.NotEqual(morning.Glass, evening.Glass);
        // The day's blue pane only browns under a warm tint: the evening shows a dusk picture of its own.
        Assert.NotNull(evening.Pane);
        Assert.NotSame(morning.Pane, evening.Pane);
        Assert.InRange(morning.Reach, 1f, 15f);

        // Putting things back hangs on the room object going away, so it is checked after a
        // stepped frame and without another Apply.
        engine.Destroy(room.GameObject);
        engine.Step(TestWorld.FrameTime);
        Assert.Equal(schoolAmbient, settings.AmbientColor);
        Assert.Equal(schoolGlass, glass.Color);
        // The very same picture object must return, not merely one that looks alike.
        Assert.Same(schoolPane, glass.MainTexture);
        Assert.Equal(schoolReach, settings.ShadowReach);
        Assert.Equal(schoolGlow, lamp.GetFloat(MaterialProperties.Emission));
    }
}
