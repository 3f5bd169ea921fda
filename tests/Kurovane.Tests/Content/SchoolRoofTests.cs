/*
 * Loads the repository's own Game scene and casts a ray straight up from three rooms, expecting
 * the first structure collider at ceiling height, about 3 units up.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Content;

public class SchoolRoofTests
{
    [Theory]
    [InlineData(-21f, -19f)]   // a classroom
    [InlineData(2f, -28f)]     // the corridor
    [InlineData(24f, -33f)]    // the nurse's office
    public void Looking_up_indoors_the_camera_stops_at_the_ceiling_not_in_the_roof_above_it(float x, float z)
    {
        using var world = new TestWorld(useRepositoryContent: true);
        var e = world.Engine;
        GameSetup.InstallSystems(e, windowed: false);
        Assert.True(e.Scenes.LoadSceneNow("Game"));
        e.Step(TestWorld.FrameTime);
        var physics = e.GetSystem<PhysicsWorld>()!;

        // From 1.5 up, a ceiling at 3 is hit after 1.5 units; the mask skips colliders on other
        // layers.
        Assert.True(physics.Raycast(new Vector3(x, 1.5f, z), Vector3.UnitY, 10f, 1 << GameLayers.Structure, out var hit), "nothing over the room");
        Assert.InRange(hit.Point.Y, 2.9f, 3.05f);
    }
}
