/*
 * Checks the sun's course twice: first as a plain function from minutes of the day to pitch, yaw,
 * colour and intensity, then on the light of the real school scene as the clock is set by hand.
 * The first test turns angles into ground directions with FromDirection, where +X is east and -Z
 * is south. The second loads the repository's content, moves the clock and steps frames, and reads
 * the one sun and the one RenderSettings, which change under it, so values to be compared later
 * are taken into locals first.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Clock;

public class SunCourseTests
{
    // Where the light comes from, flat on the ground: the sun shines along its forward, so it stands opposite.
    private static Vector3 FromDirection(float pitch, float yaw)
    {
        // The rotation is applied to +Z, the forward axis, so this is the way the light travels
        // and not the way to the sun.
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, 0)));
        // For a unit vector, Y below -0.2 puts the sun at least about 11.5 degrees above the
        // horizon. This also keeps the flat part well defined unless the sun stands straight
        // overhead.
        Assert.True(forward.Y < -0.2f, $"the sun at pitch {pitch} shines upwards ({forward})");
        // Height is dropped before normalizing, so the thresholds below judge the compass bearing
        // alone: a Z under -0.95 is within about 18 degrees of due south, however high the sun is.
        return Vector3.Normalize(new Vector3(-forward.X, 0, -forward.Z));
    }

    /// <summary>
    /// SunCourse.At takes minutes since midnight, so 8:05 is 485 and 16:30 is 990.
    /// </summary>
    [Fact]
    public void The_sun_rises_in_the_south_east_stands_highest_and_whitest_in_the_south_at_noon_and_sets_in_the_west()
    {
        var morning = SunCourse.At(8 * 60 + 5);
        var noon = SunCourse.At(12 * 60);
        var afternoon = SunCourse.At(16 * 60 + 30);

        var fromMorning = FromDirection(morning.Pitch, morning.Yaw);
        Assert.True(fromMorning.X > 0.5f && fromMorning.Z < -0.3f, $"morning sun from {fromMorning}, not the south-east");
        var fromNoon = FromDirection(noon.Pitch, noon.Yaw);
        Assert.True(fromNoon.Z < -0.95f, $"noon sun from {fromNoon}, not the south");
        var fromAfternoon = FromDirection(afternoon.Pitch, afternoon.Yaw);
        Assert.True(fromAfternoon.X < -0.5f, $"afternoon sun from {fromAfternoon}, not the west");

        // A larger pitch is a higher sun, and noon must lead both ends of the day by more than 15
        // degrees.
        Assert.True(noon.Pitch > morning.Pitch + 15f && noon.Pitch > afternoon.Pitch + 15f);
        Assert.True(morning.Color.B < noon.Color.B - 0.15f && afternoon.Color.B < noon.Color.B - 0.15f, "low sun is no warmer than at noon");
        Assert.True(noon.Intensity > morning.Intensity);
        // Before dawn and after dusk the course holds its ends instead of running below the ground.
        Assert.Equal(SunCourse.At(7 * 60), SunCourse.At(3 * 60));
        Assert.Equal(SunCourse.At(18 * 60), SunCourse.At(23 * 60));
    }

    [Fact]
    public void The_school_sun_follows_the_clock_in_steps()
    {
        using var world = new TestWorld(useRepositoryContent: true);
        var e = world.Engine;
        GameSetup.InstallSystems(e, windowed: false);
        Assert.True(e.Scenes.LoadSceneNow("Game"), string.Join("\n", world.Log.Lines.Select(l => l.Line)));
        var clock = e.FindPath("/GameProcessors/GameCore")!.GetComponent<InGameTime>()!;
        var sun = Light.GetSun(e)!;
        Assert.NotNull(sun.GetComponent<SunCourse>());

        // Sets the clock and steps two frames before reading, because the light turns only as the
        // engine runs.
        Quaternion At(int hour, int minute)
        {
            clock.SetTimeManually(hour, minute);
            for (int i = 0; i < 2; i++) e.Step(TestWorld.FrameTime);
            return sun.Transform.Rotation;
        }
        var early = At(8, 1);
        Assert.Equal(early, At(8, 9));                    // one step of the course
        var later = At(11, 0);
        // The light points down, so a more negative Y means a higher sun. The early direction is
        // rebuilt from its stored rotation, since the light itself has already moved on to eleven.
        Assert.True(sun.Direction.Y < Vector3.Transform(Vector3.UnitZ, early).Y, "the sun is not higher at eleven than at eight");
        Assert.NotEqual(early, later);
        var expected = SunCourse.At(11 * 60);
        Assert.Equal(expected.Intensity, sun.intensity, 3);

        // The morning warms the horizon and the country on it; leaving the school gives the next scene the sky it had before.
        var settings = RenderSettings.Of(e);
        Assert.NotNull(settings.HorizonPicture);
        Assert.True(settings.HorizonPicture!.Width > settings.HorizonPicture.Height, "the skyline is not a band round the horizon");
        // Called for its effect on the sky; noon's colours must be read before the clock goes back
        // to eight.
        At(12, 0);
        var noonHorizon = settings.HorizonColor;
        var noonSkyline = settings.HorizonPictureTint;
        At(8, 0);
        Assert.True(settings.HorizonColor.B < noonHorizon.B - 0.1f, $"morning horizon {settings.HorizonColor} is no warmer than noon's {noonHorizon}");
        Assert.True(settings.HorizonPictureTint.B < noonSkyline.B - 0.1f, $"morning skyline {settings.HorizonPictureTint} is no warmer than noon's {noonSkyline}");
        Assert.True(e.Scenes.LoadSceneNow("GirlRoom"));
        e.Step(TestWorld.FrameTime);
        // A fresh RenderSettings supplies the expected defaults, so the test holds no colour
        // values of its own.
        Assert.Equal(new RenderSettings().HorizonColor, settings.HorizonColor);
        Assert.Equal(new RenderSettings().AmbientColor, settings.AmbientColor);
        Assert.Null(settings.HorizonPicture);
        Assert.Equal(Color.White, settings.HorizonPictureTint);
    }
}
