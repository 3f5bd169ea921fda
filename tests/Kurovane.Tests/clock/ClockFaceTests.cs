/*
 * Checks clock hands at three levels: the angles computed for a time, the rotation that turns an
 * angle into a direction, and the faces in the loaded school scene. Angles run clockwise in
 * degrees from twelve. The first two tests are pure arithmetic, and the last steps a real engine.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Clock;

public class ClockFaceTests
{
    /// <summary>
    /// At 8:05 the hour hand stands at 8 * 30 + 5 * 0.5 = 242.5 and the minute hand at 5 * 6 = 30.
    /// Half a minute more adds 0.25 and 3. The end of 23:59 gives 360, not 0.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 0f, 0f, 0f)]
    [InlineData(3, 0, 0f, 90f, 0f)]
    [InlineData(8, 5, 0f, 242.5f, 30f)]
    [InlineData(8, 5, 0.5f, 242.75f, 33f)]
    [InlineData(15, 30, 0f, 105f, 180f)]
    [InlineData(23, 59, 1f, 360f, 360f)]
    [InlineData(0, 0, 0f, 0f, 0f)]
    public void The_hands_point_where_a_clock_shows_that_time(int hour, int minute, float fraction, float hourAngle, float minuteAngle)
    {
        var (h, m) = ClockFace.HandAngles(hour, minute, fraction);
        Assert.Equal(hourAngle, h, 3);
        Assert.Equal(minuteAngle, m, 3);
    }

    [Fact]
    public void A_hand_at_three_points_to_the_right_of_someone_reading_the_face()
    {
        // The reader looks along +z at a face turned towards -z; +x is on their right.
        var up = Vector3.Transform(Vector3.UnitY, ClockFace.HandRotation(90f));
        Assert.Equal(1f, up.X, 4);
        Assert.Equal(0f, up.Y, 4);
        // A half turn must point down.
        var half = Vector3.Transform(Vector3.UnitY, ClockFace.HandRotation(180f));
        Assert.Equal(-1f, half.Y, 4);
    }

    [Fact]
    public void The_school_clocks_follow_the_game_time()
    {
        using var world = new TestWorld(useRepositoryContent: true);
        var e = world.Engine;
        // The game's systems are installed before the scene is loaded.
        GameSetup.InstallSystems(e, windowed: false);
        Assert.True(e.Scenes.LoadSceneNow("Game"));
        var clock = e.FindPath("/GameProcessors/GameCore")!.GetComponent<InGameTime>()!;
        var faces = e.FindObjectsOfType<ClockFace>();
        Assert.Equal(4, faces.Count);
        clock.SetTimeManually(10, 15);
        for (int i = 0; i < 2; i++) e.Step(TestWorld.FrameTime);
        foreach (var face in faces)
        {
            Assert.Same(clock, face.time);
            var minute = Vector3.Transform(Vector3.UnitY, face.minuteHand!.LocalRotation);
            var hour = Vector3.Transform(Vector3.UnitY, face.hourHand!.LocalRotation);
            // A quarter past ten: the minute hand at three, the hour hand just past ten (up and to the left).
            Assert.True(minute.X > 0.99f, $"{face.GameObject.Path}: minute hand at {minute}");
            // At 10:15 the hour hand is at 307.5 degrees, about (-0.79, 0.61), so the bounds leave
            // a small margin.
            Assert.True(hour.X < -0.75f && hour.Y > 0.4f, $"{face.GameObject.Path}: hour hand at {hour}");
        }
    }
}
