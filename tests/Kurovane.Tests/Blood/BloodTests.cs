/*
 * Follows blood from falling droplet to pool to mop, running real frames and checking what is left
 * in the scene. Helpers place droplets, pools, a shelf and a mop head; the tests then step
 * PlayerWorld at 60 frames a second and look at the living pools. The step counts matter, since
 * falling, growing, bleeding and cleaning all take time. A new pool also grows once by itself, so
 * sizes are read only after that has had time to finish.
 */
using System.Numerics;
using Kurovane.Platform;
using Kurovane.Tests.Player;

namespace Kurovane.Tests.Blood;

/// <summary>Droplets, pools and the mop, with the game's own blood templates over the test floor (top at y = 0, layer 7).</summary>
public sealed class BloodTests : IDisposable
{
    private readonly PlayerWorld _w = new(repositoryContent: true);

    public void Dispose() => _w.Dispose();

    private Engine Engine => _w.Engine;

    private SceneObject Template(string name) => Engine.Scenes.LoadTemplate(name) ?? throw new InvalidOperationException("no template " + name);

    /// <summary>
    /// Leaves out destroyed pools, so the counts are of pools still lying there.
    /// </summary>
    private List<BloodScript> Pools() => Engine.FindObjectsOfType<BloodScript>().Where(p => p.IsAlive()).ToList();

    private SceneObject Drop(Vector3 at) => Engine.Instantiate(Template("BloodDroplet"), at, Quaternion.Identity);

    private BloodScript Pool(Vector3 at, float scale)
    {
        var pool = Engine.Instantiate(Template("BloodPool"), at, Quaternion.Identity).GetComponent<BloodScript>()!;
        // Set before the first frame, so that the pool's own growth starts from this size. Only x
        // and y carry the size; z is the thickness.
        pool.bloodPondObject!.Transform.LocalScale = new Vector3(scale, scale, BloodScript.FlatScale);
        return pool;
    }

    /// <summary>A box whose top lies at y = 1, on a layer, under which the droplet may fall on through to the floor.</summary>
    private void Shelf(int layer)
    {
        var shelf = Engine.CreateObject("Shelf");
        shelf.Layer = layer;
        // Half of the 0.2 height above the centre at 0.9 puts the top at y = 1, below the
        // droplet's start at 1.6.
        shelf.Transform.Position = new Vector3(5f, 0.9f, 5f);
        shelf.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
    }

    [Theory]
    [InlineData(GameLayers.Ground, 1f)]
    [InlineData(GameLayers.Floor, 1f)]
    [InlineData(GameLayers.Structure, 0f)]
    [InlineData(0, 0f)]
    [InlineData(GameLayers.NPC, 0f)]
    public void ADropletLeavesAPoolOnlyOnGroundAndFloorsAndFallsThroughAnythingElse(int layer, float poolHeight)
    {
        Shelf(layer);
        var drop = Drop(new Vector3(5f, 1.6f, 5f));
        _w.Step(150);
        Assert.False(drop.IsAlive());
        // Exactly one pool, either on the shelf or on the floor beneath it, but not on both.
        var pool = Assert.Single(Pools());
        // On the surface it met, a hair above it: neither in the air nor inside the floor.
        Assert.InRange(pool.Transform.Position.Y - poolHeight, 0.002f, 0.01f);
        Assert.Equal("Blood", pool.GameObject.Tag);
        Assert.Equal(GameLayers.Blood, pool.GameObject.Layer);
        Assert.True(pool.bloodPondObject!.ActiveSelf);
    }

    [Fact]
    public void APoolLiesFlatWithItsFaceUp()
    {
        var pool = Pool(Vector3.Zero, 1f);
        _w.Step();
        var m = pool.bloodPondObject!.Transform.LocalToWorld;
        // The pool's face looks along its local Z axis, so for a flat pool that axis must be
        // vertical in the world.
        var faceNormal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
        Assert.True(MathF.Abs(faceNormal.Y) > 0.999f, "the pool's face points along " + faceNormal);
        var (min, max) = pool.bloodPondObject.GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.True(max.Y - min.Y < 0.005f);
        Assert.InRange(max.X - min.X, 0.8f, 1.1f);
    }

    /// <summary>
    /// Each growth adds 0.2 and the pool's own comes first: 0.35 with three droplets grows four
    /// times, to 1.15. With eight it stops at 1.35, and a pool that starts at 1.3 does not grow at
    /// all.
    /// </summary>
    public static TheoryData<float, int, float> Growth => new()
    {
        // pool size at first, droplets landing on it one after another, size after
        { 1.0f, 0, 1.2f },
        { 1.2f, 1, 1.4f },
        { 1.3f, 1, 1.3f },
        { 0.35f, 3, 1.15f },
        { 0.35f, 8, 1.35f },
    };

    [Theory]
    [MemberData(nameof(Growth))]
    public void APoolGrowsByAFifthForEachDropletUntilItIsLarge(float first, int droplets, float expected)
    {
        var pool = Pool(Vector3.Zero, first);
        // A little over a second, so that the pool's own growth is done before the first droplet
        // falls.
        _w.Step(70);
        for (int i = 0; i < droplets; i++)
        {
            float before = pool.BloodPondScale;
            // Slightly off centre but still inside the smallest pool, so it must feed that pool
            // and not start another. The 150 frames cover both the fall and the growth.
            Drop(new Vector3(0.05f, 0.5f, 0f));
            _w.Step(150);
            Assert.True(pool.BloodPondScale >= before - 1e-4f);
        }
        // Each growth eases towards its target within a second and stops just short of it.
        Assert.InRange(pool.BloodPondScale, expected - 0.04f, expected + 0.001f);
        Assert.Single(Pools());
    }

    [Fact]
    public void AWoundBleedsFifteenDropletsTwoSecondsApartAndTheyMakeOnePoolThatGrows()
    {
        var emitter = Engine.Instantiate(Template("BloodDropletEmitter"), new Vector3(2f, 0.3f, 0f), Quaternion.Identity);
        var bleeding = emitter.GetComponent<BloodDropletScript>()!;
        // 110 frames are 1.83 s, short of the first droplet at two seconds. The next 30 bring it
        // to 2.33 s, and one of the fifteen is spent.
        _w.Step(110);
        Assert.Empty(Pools());
        Assert.Equal(15, bleeding.dropletsNumber);
        _w.Step(30);
        Assert.Equal(14, bleeding.dropletsNumber);
        // The fourteen droplets left need 28 s; 40 s leaves time for the last one to land and the
        // pool to settle.
        _w.Step(60 * 40);
        Assert.Equal(0, bleeding.dropletsNumber);
        var pool = Assert.Single(Pools());
        // The upper bound leaves room for one growth step of 0.2 beyond MaximumScale.
        Assert.InRange(pool.BloodPondScale, BloodScript.MaximumScale - 0.05f, BloodScript.MaximumScale + 0.2f);
        Assert.DoesNotContain(Engine.FindObjectsOfType<Droplet>(), d => d.IsAlive());
    }

    [Fact]
    public void AWoundCarriedAlongLeavesATrailOfPools()
    {
        var emitter = Engine.Instantiate(Template("BloodDropletEmitter"), new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        for (int i = 0; i < 5; i++)
        {
            // Two seconds at each stop release one droplet, and the 1.5 units moved afterwards
            // carry the next one clear of the last pool.
            _w.Step(120);
            emitter.Transform.Position += new Vector3(1.5f, 0f, 0f);
        }
        // Long enough for the fifth droplet to land, but too short for a sixth to be released.
        _w.Step(60);
        Assert.Equal(5, Pools().Count);
    }

    // ---- the mop ----

    private MopScript Mop(Vector3 at)
    {
        var mop = Engine.CreateObject("Mop Head");
        mop.Transform.Position = at;
        var trigger = mop.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.4f, 0.1f, 0.4f);
        // Kinematic, so the head stays where the test puts it and does not fall.
        mop.AddComponent<Rigidbody>().IsKinematic = true;
        var script = mop.AddComponent<MopScript>();
        // Links the head to the player's InteractionScript, whose isCleaningTheFloor tells whether
        // the mop is at work.
        script.Init(_w.Interaction);
        return script;
    }

    [Fact]
    public void MoppingRemovesAPoolWithinASecondAndAnIdleMopLeavesItAlone()
    {
        var pool = Pool(new Vector3(0.5f, 0f, 0f), 1f);
        _w.Interaction.isHoldingAMop = true;
        // Starts the timer at its end value, so the mop is held but not yet cleaning.
        _w.Interaction.mopProcessTimer = InteractionScript.timeToMopDisable;
        // The trigger is 0.1 high, so at y 0.03 it reaches from -0.02 to 0.08 and overlaps the
        // pool on the floor.
        Mop(new Vector3(0.5f, 0.03f, 0f));
        // Longer than cleaning takes, so the pool survives because the mop is idle and not for
        // lack of time.
        _w.Step(90);
        Assert.True(pool.IsAlive(), "a mop that is not cleaning removes nothing");
        Assert.False(_w.Interaction.isCleaningTheFloor);

        _w.Key("q", true);
        _w.Step(3);
        Assert.True(_w.Interaction.isCleaningTheFloor);
        _w.Key("q", false);
        // The key is down for only three frames, but cleaning runs on after it. The pool has to be
        // gone 65 frames after the press, just over a second.
        _w.Step(62);
        Assert.False(pool.IsAlive());
        Assert.Empty(Pools());
    }

    [Fact]
    public void CleaningLastsAThirdOfASecondAfterTheInputIsReleased()
    {
        var s = _w.Interaction;
        s.isHoldingAMop = true;
        s.mopProcessTimer = InteractionScript.timeToMopDisable;
        _w.Step(2);
        Assert.False(s.isCleaningTheFloor);
        Assert.Equal(InteractionScript.ButtonType.Mop, s.offeredAction);
        _w.Key("q", true);
        _w.Step(30);
        Assert.True(s.isCleaningTheFloor);
        _w.Key("q", false);
        // A third of a second is 20 frames: after 15 the mop still cleans, after 21 it has
        // stopped.
        _w.Step(15); // 0.25 s
        Assert.True(s.isCleaningTheFloor);
        _w.Step(6); // 0.35 s
        Assert.False(s.isCleaningTheFloor);
    }
    [Fact]
    public void TheSnapshotListsThePoolsWithTheirPlaceAndSizeAndThePlayersBlood()
    {
        Pool(new Vector3(3f, 0f, 1f), 0.8f);
        _w.Interaction.slot1.tool = new ToolScript { toolName = "Knife" };
        _w.Interaction.slot1.isBloody = true;
        _w.Step(70);
        var evidence = StateSnapshot.Capture(Engine)["evidence"]!;
        var pool = Assert.Single(evidence["pools"]!.AsArray())!;
        Assert.Equal(3.0, pool["position"]![0]!.GetValue<double>(), 2);
        // The pool started at 0.8 and grew once by 0.2 during the 70 frames.
        Assert.Equal(1.0, pool["size"]!.GetValue<double>(), 2);
        Assert.Equal("Knife", evidence["slots"]![0]!["tool"]!.GetValue<string>());
        Assert.True(evidence["slots"]![0]!["isBloody"]!.GetValue<bool>());
        // A bloody knife in a slot does not raise the player's own splatter level.
        Assert.Equal("Zero", evidence["bloodSplatterlevel"]!.GetValue<string>());
    }
    [Fact]
    public void TheMopInTheHandIsLinkedToThePlayerAndCleansWithItsHead()
    {
        var equip = _w.Root.AddComponent<WeaponEquipScript>();
        equip.interactionScript = _w.Interaction;
        var model = Engine.CreateTemplateObject("Tool Mop");
        // The template has only a bare child named Head, so the MopScript, its trigger and its
        // link to the player must all come from CopyTemplates.
        Engine.CreateTemplateObject("Head", model).Transform.LocalPosition = new Vector3(0f, -1.05f, 0f);
        equip.toolModels = [new ToolInformation { toolScript = new ToolScript { toolName = "Mop" }, model = model }];
        equip.CopyTemplates(Engine.CreateObject("Hand", _w.Root));
        var mop = equip.mopModel!.GetComponentInChildren<MopScript>(includeInactive: true);
        Assert.NotNull(mop);
        Assert.True(mop.isInitialized);
        Assert.Same(_w.Interaction, mop.interactionScript);
        Assert.True(mop.GetComponent<BoxCollider>()!.IsTrigger);
        // The offset is that of the Head child, so the script sits on the head and not on the
        // model's root.
        Assert.Equal(-1.05f, mop.Transform.LocalPosition.Y, 3);
    }
}
