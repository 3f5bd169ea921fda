/*
 * Checks the physics queries (rays, lines, sphere overlaps and sphere casts) against scenes whose
 * distances can be worked out by hand. Most tests share Corridor, three solid walls and one
 * trigger along +X, and vary the mask, the reach and the choice about triggers. Others change a
 * collider's layer, enabled state, transform or parent and query again, to show that the search
 * structures follow. Queries write into buffers owned by the caller and return how many entries
 * are valid.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>
    /// Layer numbers, not masks: queries take them as bits, for example 1 &lt;&lt; 8 for this one.
    /// </summary>
    private const int Wall = 8;
    private const int Npc = 9;

    /// <summary>Three walls ahead along +X at 2, 4 and 6 m on layers 8, 9 and 8, and a trigger volume at 1 m.</summary>
    private static PhysicsTestScene Corridor()
    {
        var s = new PhysicsTestScene();
        s.Box("Near", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 2f), Wall);
        s.Box("Middle", new Vector3(4f, 1f, 0f), new Vector3(0.2f, 2f, 2f), Npc);
        s.Box("Far", new Vector3(6f, 1f, 0f), new Vector3(0.2f, 2f, 2f), Wall);
        s.Box("Volume", new Vector3(1f, 1f, 0f), new Vector3(0.2f, 2f, 2f), Wall, trigger: true);
        s.Step();
        return s;
    }

    /// <summary>
    /// Distances are to the near face: a wall centred at 2 and 0.2 thick is hit at 1.9. The 3 m
    /// reach ends before the Middle wall at 3.9, so nothing is found. The 100 m rows repeat earlier
    /// cases, since a longer reach must not change the answer.
    /// </summary>
    [Theory]
    [InlineData(~0, false, 10f, "Near", 1.9f)]
    [InlineData(1 << Npc, false, 10f, "Middle", 3.9f)]
    [InlineData(1 << Wall, true, 10f, "Volume", 0.9f)]
    [InlineData(~(1 << Wall), false, 10f, "Middle", 3.9f)]
    [InlineData(1 << Npc, false, 3f, null, 0f)]
    [InlineData(1 << 3, false, 10f, null, 0f)]
    [InlineData(1 << Npc, false, 100f, "Middle", 3.9f)]
    [InlineData(1 << Wall, true, 100f, "Volume", 0.9f)]
    [InlineData(1 << 3, false, 100f, null, 0f)]
    public void Raycast_finds_the_nearest_collider_the_mask_and_trigger_choice_allow(int mask, bool triggers, float maxDistance, string? expected, float distance)
    {
        var s = Corridor();
        // The direction is deliberately 3 long: distances must still come out in metres and not in
        // multiples of its length.
        bool hit = s.Physics.Raycast(new Vector3(0f, 1f, 0f), new Vector3(3f, 0f, 0f), maxDistance, mask, out var h, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.GameObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(distance, 1f, 0f).X, h.Point.X, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitX, h.Normal) < 1e-3f, $"normal {h.Normal}");
    }

    [Fact]
    public void RaycastAll_sorts_by_distance_and_keeps_the_nearest_that_fit()
    {
        var s = Corridor();
        var buffer = new RaycastHit[8];
        int n = s.Physics.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitX, 10f, buffer, queryTriggers: true);
        Assert.Equal(new[] { "Volume", "Near", "Middle", "Far" }, buffer.Take(n).Select(h => h.GameObject.Name));

        var two = new RaycastHit[2];
        // Three solid walls compete for two places, and the nearest two must win. The trigger is
        // missing because rays skip triggers unless asked.
        Assert.Equal(2, s.Physics.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitX, 10f, two));
        Assert.Equal(new[] { "Near", "Middle" }, two.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Linecast_is_blocked_only_by_what_lies_between_the_ends()
    {
        var s = Corridor();
        // This line passes through the trigger at 1 m and ends 0.4 m before the first wall, so it
        // counts as clear.
        Assert.False(s.Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(1.5f, 1f, 0f), ~0, out _));
        Assert.True(s.Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(2.5f, 1f, 0f), ~0, out var h));
        Assert.Equal("Near", h.GameObject.Name);
        // A ray starting inside a collider does not report that collider, short or long.
        foreach (float reach in new[] { 10f, 100f })
        {
            Assert.True(s.Physics.Raycast(new Vector3(2f, 1f, 0f), Vector3.UnitX, reach, ~0, out h));
            Assert.Equal("Middle", h.GameObject.Name);
        }
    }

    [Fact]
    public void OverlapSphere_reports_touching_colliders_by_mask_and_counts_triggers_unless_told_not_to()
    {
        var s = Corridor();
        var results = new Collider[8];
        int n = s.Physics.OverlapSphere(new Vector3(1.5f, 1f, 0f), 0.5f, results);
        // The sphere spans x from 1 to 2 and touches both. Names are sorted because the test does
        // not rely on the order of overlap results.
        Assert.Equal(new[] { "Near", "Volume" }, results.Take(n).Select(c => c.Name).Order());

        Assert.Equal(1, s.Physics.OverlapSphere(new Vector3(1.5f, 1f, 0f), 0.5f, results, queryTriggers: false));
        Assert.Equal(0, s.Physics.OverlapSphere(new Vector3(1.5f, 1f, 0f), 0.5f, results, 1 << Npc));
        Assert.Equal(0, s.Physics.OverlapSphere(new Vector3(3f, 1f, 0f), 0.5f, results));

        var one = new Collider[1];
        // The sphere touches all four colliders, but the count is capped at the buffer's length,
        // so the result is not the total number of overlaps.
        Assert.Equal(1, s.Physics.OverlapSphere(new Vector3(3f, 1f, 0f), 3f, one));
        // The nearest wall faces are 0.9 m away on both sides, so a radius of 1.2 touches them and
        // 0.5 does not.
        Assert.True(s.Physics.CheckSphere(new Vector3(3f, 1f, 0f), 1.2f));
        Assert.False(s.Physics.CheckSphere(new Vector3(3f, 1f, 0f), 0.5f));
    }

    [Fact]
    public void A_sphere_search_on_a_thin_layer_finds_what_the_broad_phase_finds_and_follows_layer_changes()
    {
        // Layer 5 holds a few colliders, layer 3 a crowd: a search on 5 alone takes the few directly, one on 3 and 5 the broad phase.
        var s = new PhysicsTestScene();
        // Integer division makes rows of eight: i = 11 stands at x = 3, z = 1, and the 40 boxes
        // fill a grid of 8 by 5.
        for (int i = 0; i < 40; i++) s.Box("Crowd" + i, new Vector3(i % 8, 0.5f, i / 8), new Vector3(0.4f, 1f, 0.4f), layer: 3);
        s.Box("Pool", new Vector3(2f, 0.05f, 2f), new Vector3(1f, 0.1f, 1f), layer: 5, trigger: true);
        s.Box("Far", new Vector3(20f, 0.5f, 0f), new Vector3(1f, 1f, 1f), layer: 5);
        var body = s.Box("Body", new Vector3(3.2f, 0.3f, 2f), new Vector3(1f, 0.3f, 0.4f), layer: 5, rotation: Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f));
        var disabled = s.Box("Gone", new Vector3(2.5f, 0.5f, 2.5f), new Vector3(1f, 1f, 1f), layer: 5);
        disabled.Enabled = false;
        s.Step();

        var results = new Collider[64];
        // Keeps only layer 5 after the search, so that a search on both layers can be compared
        // with one on layer 5 alone. The results buffer is reused, so names are copied out before
        // the next call.
        string[] Found(Vector3 at, float r, int mask, bool triggers = true) =>
            results.Take(s.Physics.OverlapSphere(at, r, results, mask, triggers)).Where(c => c.Layer == 5).Select(c => c.Name).Order().ToArray();
        // The last sphere reaches x = 22 and takes in Far, whose near face is at 19.5.
        foreach (var (at, r) in new[] { (new Vector3(2f, 1f, 2f), 1.2f), (new Vector3(2f, 1f, 2f), 0.4f), (new Vector3(4.1f, 0.3f, 2.6f), 0.3f), (new Vector3(10f, 0f, 0f), 12f) })
        {
            Assert.Equal(Found(at, r, (1 << 5) | (1 << 3)), Found(at, r, 1 << 5));
            Assert.Equal(Found(at, r, (1 << 5) | (1 << 3), triggers: false), Found(at, r, 1 << 5, triggers: false));
        }
        Assert.Equal(new[] { "Body", "Pool" }, Found(new Vector3(2f, 1f, 2f), 1.2f, 1 << 5));

        // A collider whose object changes layer is searched on its new layer only.
        body.GameObject.Layer = 6;
        Assert.Equal(new[] { "Pool" }, Found(new Vector3(2f, 1f, 2f), 1.2f, 1 << 5));
        Assert.Equal(1, s.Physics.OverlapSphere(new Vector3(2f, 1f, 2f), 1.2f, results, 1 << 6));
        disabled.Enabled = true;
        s.Step();
        Assert.Equal(new[] { "Gone", "Pool" }, Found(new Vector3(2f, 1f, 2f), 1.2f, 1 << 5));
    }

    [Fact]
    public void SphereCast_stops_a_radius_short_of_the_wall()
    {
        var s = Corridor();
        Assert.True(s.Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitX, 10f, 1 << Npc, out var h));
        Assert.Equal("Middle", h.GameObject.Name);
        // The wall's face is at 3.9 and the sphere's radius is 0.5, so its centre travels 3.4 m.
        Assert.Equal(3.4f, h.Distance, 2);
        Assert.True(h.Normal.X < -0.99f, $"normal {h.Normal}");
    }

    [Fact]
    public void Moving_a_static_collider_by_its_transform_moves_it_for_queries_and_disabling_removes_it()
    {
        var s = new PhysicsTestScene();
        var door = s.Box("Door", new Vector3(2f, 1f, 0f), new Vector3(0.1f, 2f, 1f));
        s.Step();
        Assert.True(s.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 5f, out _));

        door.Transform.Position = new Vector3(2f, 1f, 3f);
        s.Step();
        // The door now covers z from 2.5 to 3.5, so the old line is free and only the ray at z = 3
        // meets it.
        Assert.False(s.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 5f, out _));
        Assert.True(s.Physics.Raycast(new Vector3(0f, 1f, 3f), Vector3.UnitX, 5f, out _));

        door.Enabled = false;
        // Asked without another step: disabling must take the collider out at once.
        Assert.False(s.Physics.Raycast(new Vector3(0f, 1f, 3f), Vector3.UnitX, 5f, out _));
        Assert.Equal(0, s.Physics.ColliderCount);
    }

    [Fact]
    public void A_static_collider_follows_its_parent_and_a_slow_creep_adds_up()
    {
        var s = new PhysicsTestScene();
        var hinge = s.Engine.CreateObject("Hinge");
        var leaf = s.Box("Leaf", new Vector3(2f, 1f, 0f), new Vector3(0.1f, 2f, 1f));
        // Keeping the world position leaves the leaf at x = 2, so its near face is still at 1.95.
        leaf.Transform.SetParent(hinge.Transform, worldPositionStays: true);
        s.Step(3);
        // A miss gives null, which the callers turn into NaN, so the comparison fails instead of
        // passing on a default value.
        float? HitX(float z) => s.Physics.Raycast(new Vector3(0f, 1f, z), Vector3.UnitX, 10f, out var hit) ? hit.Point.X : null;
        Assert.Equal(1.95f, HitX(0f) ?? float.NaN, 2);

        // Only the parent moves: the leaf's collider goes with it.
        hinge.Transform.Position = new Vector3(1f, 0f, 0f);
        s.Step();
        Assert.Equal(2.95f, HitX(0f) ?? float.NaN, 2);

        // Moved a twentieth of a millimetre a step, too little to show on its own, the leaf still ends up where it was sent.
        for (int i = 0; i < 200; i++)
        {
            leaf.Transform.Position += new Vector3(0.00005f, 0f, 0f);
            s.Step();
        }
        // 200 steps of 0.00005 m add up to 0.01 m, moving the face from 2.95 to 2.96. If each tiny
        // move were dropped as negligible, it would stay at 2.95.
        Assert.Equal(2.96f, HitX(0f) ?? float.NaN, 3);
    }
}
