/*
 * Checks navigation meshes built from boxes: finding paths, casting rays, sliding along the
 * surface, sampling points and shutting doorways. Most tests fill a NavMeshBuilder with floors and
 * obstacles, build the mesh once and then query it, while doors can still be blocked and opened on
 * the finished mesh. TwoRooms supplies the shared floor plan, and AssertSegmentsClear tests a path
 * against the mesh's own ray cast. Positions are in metres with y up, and the limits leave room
 * for the agent radius by which obstacles are widened.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Navigation;

public class NavMeshTests
{
    private static readonly Vector3 WallSize = new(0.2f, 3f, 0f);

    /// <summary>A 20 x 10 floor split at x = 0 by a wall along z with a 1.2 m gap at z = 0, optionally a doorway in it.</summary>
    private static NavMeshBuilder TwoRooms(bool door)
    {
        var b = new NavMeshBuilder();
        // A box is given by its centre and full size, so a centre at -0.1 and a height of 0.2 put
        // the top of the floor at y = 0.
        b.AddWalkableBox(new Vector3(0f, -0.1f, 0f), new Vector3(20f, 0.2f, 10f));
        // Centred 2.8 from the middle and 4.4 long, each wall piece runs from 0.6 to 5.0, which
        // leaves the gap from -0.6 to 0.6.
        b.AddObstacleBox(new Vector3(0f, 1.5f, -2.8f), new Vector3(0.2f, 3f, 4.4f));
        b.AddObstacleBox(new Vector3(0f, 1.5f, 2.8f), new Vector3(0.2f, 3f, 4.4f));
        // Fills the gap exactly. As the first door added it has index 0, which the tests pass to
        // SetDoorBlocked.
        if (door) b.AddDoor(new Vector3(0f, 1f, 0f), new Vector3(0.2f, 2f, 1.2f));
        return b;
    }

    /// <summary>
    /// Raycast returns true when it meets an edge, so each leg between neighbouring corners has to
    /// return false. A list with fewer than two corners has no legs and passes, so callers check
    /// the path itself as well.
    /// </summary>
    private static void AssertSegmentsClear(NavMesh mesh, List<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            Assert.False(mesh.Raycast(corners[i - 1], corners[i], out var hit), $"segment {i} from {corners[i - 1]} to {corners[i]} hits an edge at {hit.Position}");
        }
    }

    [Fact]
    public void OpenFloorPathIsOneStraightSegment()
    {
        var b = new NavMeshBuilder();
        b.AddWalkableBox(Vector3.Zero, new Vector3(30f, 0f, 30f));
        var mesh = b.Build();
        var corners = new List<Vector3>();

        Assert.True(mesh.FindPath(new Vector3(-12f, 0f, -11f), new Vector3(13f, 0f, 12.5f), corners, out var status));

        Assert.Equal(NavPathStatus.Complete, status);
        // The list holds the start and the goal too, so two corners mean no bend at all.
        Assert.Equal(2, corners.Count);
        Assert.Equal(new Vector3(13f, 0f, 12.5f), corners[1]);
        // With very few regions a straight path would prove little; here it has to cross several
        // and still come out as one segment.
        Assert.True(mesh.RegionCount > 4, "the floor should be split into several regions for the test to mean anything");
    }

    [Fact]
    public void PathGoesAroundObstacleThroughTheGapWithFewCorners()
    {
        var mesh = TwoRooms(door: false).Build();
        var corners = new List<Vector3>();
        var from = new Vector3(-5f, 0f, 3f);
        var to = new Vector3(5f, 0f, -3f);

        Assert.True(mesh.FindPath(from, to, corners));

        AssertSegmentsClear(mesh, corners);
        // Start and goal plus one or two bends at the gap.
        Assert.InRange(corners.Count, 3, 4);
        // Every bend hugs the gap, a radius away from the wall ends.
        for (int i = 1; i < corners.Count - 1; i++)
        {
            Assert.InRange(MathF.Abs(corners[i].X), 0f, 0.6f);
            Assert.InRange(MathF.Abs(corners[i].Z), 0f, 0.6f);
        }
        // The straight distance is about 11.66, so the path may be at most about 12.83 long.
        Assert.InRange(NavMesh.PathLength(corners), Vector3.Distance(from, to), Vector3.Distance(from, to) * 1.1f);
    }

    /// <summary>
    /// An open door lets walkers through even when it is locked. A closed one does so only if it is
    /// unlocked and passableWhenClosed is set.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]    // open
    [InlineData(false, false, true, true)]   // closed, pushed open by walkers
    [InlineData(false, false, false, false)] // closed, walkers do not open it
    [InlineData(false, true, true, false)]   // closed and locked
    [InlineData(true, true, true, true)]     // unlocked by the player and left open
    public void DoorwayPassesOrBlocksByItsState(bool open, bool locked, bool passableWhenClosed, bool expectThrough)
    {
        var mesh = TwoRooms(door: true).Build();
        var door = new NavDoor { open = open, locked = locked, passableWhenClosed = passableWhenClosed };
        // The door's state is handed to the mesh by hand, so a later change to the NavDoor would
        // need another call.
        mesh.SetDoorBlocked(0, door.Blocked);
        var corners = new List<Vector3>();
        var to = new Vector3(5f, 0f, 0f);

        // A partial path makes this return false but still fills the corners, which lead as far as
        // the walker can get.
        bool complete = mesh.FindPath(new Vector3(-5f, 0f, 0f), to, corners, out var status);

        Assert.Equal(expectThrough, complete);
        Assert.Equal(expectThrough ? NavPathStatus.Complete : NavPathStatus.Partial, status);
        if (!expectThrough)
        {
            // The partial path ends on the near side, at the shut doorway.
            Assert.All(corners, c => Assert.True(c.X < 0f, $"corner {c} lies beyond the shut door"));
            Assert.InRange(corners[^1].X, -0.8f, 0f);
        }
        AssertSegmentsClear(mesh, corners);
    }

    [Fact]
    public void ShuttingADoorwayCutsRaysAndMovesAndOpeningItRestoresThem()
    {
        var mesh = TwoRooms(door: true).Build();
        var a = new Vector3(-3f, 0f, 0f);
        var b = new Vector3(3f, 0f, 0f);
        Assert.False(mesh.Raycast(a, b, out _));

        int version = mesh.DoorVersion;
        mesh.SetDoorBlocked(0, true);
        // The version has to change with the doorway, so that holders of an older path can tell
        // that it may be out of date.
        Assert.NotEqual(version, mesh.DoorVersion);
        Assert.True(mesh.Raycast(a, b, out var hit));
        Assert.InRange(hit.Position.X, -0.9f, -0.2f);
        // The ray travels along +x and the normal points back against it, towards the side it came
        // from.
        Assert.Equal(-1f, hit.Normal.X);
        Assert.True(mesh.MoveAlongSurface(a, b).X < 0f);
        Assert.False(mesh.IsWalkable(new Vector3(0f, 0f, 0f)));

        mesh.SetDoorBlocked(0, false);
        Assert.True(mesh.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.Equal(b, mesh.MoveAlongSurface(a, b));
    }

    [Fact]
    public void RampJoinsAFloorToAHigherPlatform()
    {
        var b = new NavMeshBuilder();
        b.AddWalkableBox(new Vector3(0f, -0.1f, 0f), new Vector3(20f, 0.2f, 20f));
        // Platform 3 m up over x in [4, 10]; a 2 m wide ramp climbs to it from x = -4 along +x (about 20 degrees).
        b.AddWalkableBox(new Vector3(7f, 1.5f, 0f), new Vector3(6f, 3f, 20f));
        float angle = MathF.Atan2(3f, 8f);
        // Turned first and moved second; the other order would swing the offset around the origin
        // as well. The top face then rises from (-4, 0) to (4, 3) in x and y, with its middle at
        // (0, 1.5), and spans z from -7 to -5.
        var ramp = Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(0f, 1.5f, -6f);
        // Dividing by the cosine gives a slope length of about 8.54, so that the ramp still covers
        // 8 m when measured flat.
        b.AddWalkableBox(ramp, new Vector3(0f, -0.1f, 0f), new Vector3(8f / MathF.Cos(angle), 0.2f, 2f));
        var mesh = b.Build();
        var corners = new List<Vector3>();
        var top = new Vector3(8f, 3f, 5f);

        Assert.True(mesh.FindPath(new Vector3(-6f, 0f, 5f), top, corners));

        Assert.Equal(3f, corners[^1].Y, 0.05f);
        AssertSegmentsClear(mesh, corners);
        // The way up leads over the ramp, not straight across under the platform's edge.
        Assert.Contains(corners, c => c.Z < -4.5f);
        Assert.True(mesh.IsWalkable(new Vector3(0f, 1.5f, -6f)));
        Assert.False(mesh.IsWalkable(new Vector3(7f, 0f, 5f), 0.5f), "under the platform there is no head room");
    }

    [Fact]
    public void SampleAndRandomPointsLieOnTheMesh()
    {
        var mesh = TwoRooms(door: false).Build();

        // The point hangs 1.25 above the floor and well away from the wall, so the nearest mesh
        // point is straight below it.
        Assert.True(mesh.SamplePosition(new Vector3(2f, 1.25f, 1f), 2f, out var hit));
        Assert.Equal(new Vector3(2f, 0f, 1f), hit.Position);
        Assert.Equal(1.25f, hit.Distance, 1e-3f);
        // Inside the inflated wall the nearest free point is a radius off the wall's face.
        Assert.True(mesh.SamplePosition(new Vector3(0f, 0f, 3f), 1f, out hit));
        // The wall is 0.1 thick on either side of x = 0, so these limits mean 0.24 to 0.4 off its
        // face.
        Assert.InRange(MathF.Abs(hit.Position.X), 0.34f, 0.5f);
        Assert.False(mesh.SamplePosition(new Vector3(40f, 0f, 0f), 2f, out _));

        // A fixed seed makes the fifty points the same in each run.
        var random = new GameRandom(7);
        for (int i = 0; i < 50; i++)
        {
            Assert.True(mesh.RandomPoint(new Vector3(-5f, 0f, 0f), 3f, random, out var p));
            Assert.True(mesh.IsWalkable(p));
            // Measured on the ground plane, without height. The circle spans x from -8 to -2 and
            // so lies wholly within the left room.
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(-5f, 0f)), 0f, 3f);
        }
    }

    [Fact]
    public void TurnedObstacleBlocksItsTurnedFootprint()
    {
        var b = new NavMeshBuilder();
        b.AddWalkableBox(Vector3.Zero, new Vector3(10f, 0f, 10f));
        // A 6 x 0.4 bench turned 45 degrees about the vertical.
        b.AddObstacleBox(new Vector3(0f, 0.5f, 0f), new Vector3(6f, 1f, 0.4f), 45f);
        var mesh = b.Build();
        // The bench's long axis after the turn, about (0.71, 0, -0.71). Swapping x and z with one
        // sign changed gives the direction across it.
        var along = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));

        // The bench reaches 3 m from its centre, so 2.5 m along it is blocked while 1.5 m across
        // it is free. A turn the wrong way round would fail both checks.
        Assert.False(mesh.IsWalkable(along * 2.5f));
        Assert.True(mesh.IsWalkable(new Vector3(along.Z, 0f, -along.X) * 1.5f));
        var corners = new List<Vector3>();
        Assert.True(mesh.FindPath(new Vector3(along.Z, 0f, -along.X) * 2f, new Vector3(-along.Z, 0f, along.X) * 2f, corners));
        AssertSegmentsClear(mesh, corners);
        // The straight line between the two points crosses the bench's middle, so the path needs
        // at least one bend around an end.
        Assert.True(corners.Count >= 3);
    }
}
