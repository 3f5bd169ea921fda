using System.Numerics;
using Kurovane.Platform;
using Xunit.Abstractions;

namespace Kurovane.Tests.Characters;

/// <summary>
/// The first school day in the real school, at the game's own frame rate, from the opening until the last teacher has
/// gone home: the morning arrival, three lessons, the breaks and lunch, and the way out. The player stands all day in
/// the yard where the day puts her, in the crowd's way. Nobody dies, so nobody is meant to touch anyone.
/// </summary>
public sealed class SchoolDayCrowdTests
{
    private const int SpawnSeconds = 1;
    // Everyone has left well before this; a crowd jammed somewhere would still be there.
    private const int GiveUp = 1400;

    private readonly ITestOutputHelper _output;

    public SchoolDayCrowdTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_crowd_never_overlaps_nor_moves_the_player_standing_in_its_way_and_everyone_gets_home()
    {
        using var world = new TestWorld(useRepositoryContent: true, seed: 7);
        var engine = world.Engine;
        GameSetup.InstallSystems(engine, windowed: false);
        var clock = world.StartSchoolDay("Rin Takamori", 1, also: () => CrowdStateSection.Bodies(engine).Count > 0);
        var player = engine.FindObjectOfType<ThirdPersonCam>()!.Transform;
        var stood = player.Position;

        float largest = 0f, drift = 0f;
        string worst = "";
        int frames = 0, left = int.MaxValue;
        while (clock.worldTime < GiveUp && left > 0)
        {
            engine.Step(TestWorld.FrameTime);
            frames++;
            drift = MathF.Max(drift, new Vector2(player.Position.X - stood.X, player.Position.Z - stood.Z).Length());
            // Characters appear at random points of the yard, sometimes in each other, behind the day's card: they part in the first second.
            if (frames <= SpawnSeconds * 60) continue;
            var bodies = CrowdStateSection.Bodies(engine);
            left = bodies.Count;
            float overlap = CrowdStateSection.LargestOverlap(bodies, out int a, out int b);
            if (overlap <= largest) continue;
            largest = overlap;
            worst = $"{bodies[a].Name} and {bodies[b].Name} at {clock.worldTime} by ({bodies[a].Position.X:0.0}, {bodies[a].Position.Z:0.0})";
        }
        _output.WriteLine($"{frames} frames to {clock.worldTime}; largest overlap {largest:0.000} m ({worst}); the player moved {drift:0.000} m");

        Assert.True(largest <= 0.02f, $"two bodies overlapped by {largest:0.000} m: {worst}");
        Assert.True(drift <= 0.01f, $"the player, standing still, was moved {drift:0.000} m");
        Assert.True(left == 0, $"{left} characters were still in the school at {clock.worldTime}");
    }
}
