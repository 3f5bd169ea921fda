/*
 * Checks the scene tree: lookup by path, name and component, poses passed from parent to child,
 * Euler conversion, and copying of templates. Each test that needs a scene builds it in its own
 * TestWorld. Templates are made with CreateTemplateObject and stay outside the world; Instantiate
 * turns them into live objects and redirects references within the template to the copy.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Core;

public class SceneObjectTests
{
    /// <summary>
    /// Has one field for each way a copy can treat a value: inside and peer are redirected, outside
    /// and material are kept as they are, and numbers and stats are duplicated.
    /// </summary>
    public sealed class Holder : Component
    {
        public SceneObject? inside;
        public Holder? peer;
        public SceneObject? outside;
        public List<int> numbers = new();
        public Stats stats = new();
        public Material? material;
    }

    public sealed class Stats
    {
        public int hits;
        public List<string> names = new();
    }

    [Fact]
    public void Objects_are_found_by_path_by_name_and_by_component()
    {
        using var w = new TestWorld();
        var e = w.Engine;
        var processors = e.CreateObject("GameProcessors");
        var core = e.CreateObject("GameCore", processors);
        var holder = core.AddComponent<Holder>();
        var hidden = e.CreateObject("Hidden", processors);
        hidden.SetActive(false);

        Assert.Same(core, e.Find("/GameProcessors/GameCore"));
        Assert.Same(core, e.Find("GameProcessors/GameCore"));
        Assert.Same(core, e.Find("GameCore"));
        // Find passes over inactive objects, while FindPath still reaches them.
        Assert.Null(e.Find("Hidden"));
        Assert.Same(hidden, e.FindPath("/GameProcessors/Hidden"));
        Assert.Null(e.Find("/GameProcessors/Nope"));
        Assert.Equal("/GameProcessors/GameCore", core.Path);
        Assert.Same(holder, processors.GetComponentInChildren<Holder>());
        // The search upward begins at the object itself, whereas GetComponent on the parent
        // doesn't look at its children.
        Assert.Same(holder, core.GetComponentInParent<Holder>());
        Assert.Null(processors.GetComponent<Holder>());
        Assert.Same(holder, e.FindObjectOfType<Holder>());
    }

    [Fact]
    public void World_and_local_poses_follow_the_parent()
    {
        using var w = new TestWorld();
        var parent = w.Engine.CreateObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2);
        var child = w.Engine.CreateObject("C", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local offset of 1 along Z is doubled by the parent's scale, turned onto +X by its 90
        // degree yaw and added to x = 10, giving 12.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        // Without its parent, the child has to take over the scale of 2 itself to keep its world
        // size.
        AssertNear(new Vector3(2), child.Transform.LocalScale);
        Assert.Contains(child, w.Engine.Roots);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 270, 5)]
    [InlineData(0, 180, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // Compares rotations, not angles, because different Euler triples can mean the same
        // rotation: (0, 180, 0) equals (180, 0, 180).
        Assert.True(MathUtil.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void A_template_copy_shares_nothing_mutable_and_points_into_itself()
    {
        using var w = new TestWorld();
        var e = w.Engine;
        var outsider = e.CreateObject("Outsider");
        var shared = new Material("Skin", Color.White);
        var tpl = e.CreateTemplateObject("Student");
        var head = e.CreateTemplateObject("Head", tpl);
        var holder = tpl.AddComponent<Holder>();
        var headHolder = head.AddComponent<Holder>();
        // These two point into the template, so the copy must point at its own Head and that
        // Head's Holder, or changing a copy would reach back into the template.
        holder.inside = head;
        holder.peer = headHolder;
        holder.outside = outsider;
        holder.numbers.Add(1);
        holder.stats.names.Add("a");
        holder.material = shared;
        tpl.Tag = "NPC";
        tpl.Layer = 9;

        var copy = e.Instantiate(tpl, new Vector3(1, 2, 3), Quaternion.Identity);
        var c = copy.GetComponent<Holder>()!;
        Assert.True(copy.InWorld);
        Assert.Equal(("NPC", 9), (copy.Tag, copy.Layer));
        Assert.Same(copy.Transform.Find("Head")!.GameObject, c.inside);
        Assert.Same(c.inside!.GetComponent<Holder>(), c.peer);
        Assert.Same(outsider, c.outside);
        Assert.Same(shared, c.material);
        Assert.NotSame(holder.numbers, c.numbers);
        Assert.NotSame(holder.stats, c.stats);
        // The copy goes deep: the list inside stats is duplicated too, not just the Stats object
        // around it.
        Assert.NotSame(holder.stats.names, c.stats.names);
        c.numbers.Add(2);
        c.stats.names.Add("b");
        // The template must still hold only its own entries after the copy's lists have grown, or
        // later copies would start with them.
        Assert.Equal(new[] { 1 }, holder.numbers);
        Assert.Equal(new[] { "a" }, holder.stats.names);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.False(tpl.InWorld);
        Assert.DoesNotContain(tpl, e.Roots);
    }

    /// <summary>
    /// Allows a small distance because float rotation and scaling rarely give exact values.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
