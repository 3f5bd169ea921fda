/*
 * Builds a single door at z = 5 and acts on it in two ways: DoorAction stands for the player's
 * use, and WalkThrough moves a tagged body through the trigger. The outcome is read from the
 * animator's bool, the angle of the leaf and the navigation door, which must agree. Tests step one
 * frame after building the door, before they act on it. The alert window and the inventory are
 * shared between the door and the test, which reads hints from one and puts the key in the other.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Characters;

/// <summary>Doors: characters push unlocked doors open and they stay open; keyed doors ignore characters and need the player's key.</summary>
public sealed class DoorTests : IDisposable
{
    /// <summary>
    /// Physics is on because the door notices characters through a trigger collider. xUnit makes a
    /// new instance of the class per test, so no door, hint or key carries over.
    /// </summary>
    private readonly CharacterWorld _w = new(physics: true);
    private readonly AlertWindow _alert;
    private readonly PlayerInventory _inventory;
    /// <summary>
    /// The same object is given to the door and put in the inventory, so it counts as the matching
    /// key.
    /// </summary>
    private readonly ItemScript _key = new() { itemName = "Teachers' room key" };

    public DoorTests()
    {
        _alert = _w.Engine.CreateObject("Alert").AddComponent<AlertWindow>();
        _inventory = _w.Engine.CreateObject("Inventory").AddComponent<PlayerInventory>();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A door is locked simply by having an itemToOpenDoor; without one it is left null and anyone
    /// may open it.
    /// </summary>
    private DoorScriptNew Door(bool locked)
    {
        var o = _w.Engine.CreateObject("Door");
        o.Tag = "Door";
        o.Transform.Position = new Vector3(0f, 0f, 5f);
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        // The trigger reaches from z = 4 to 6, well beyond the 0.2 m thick navigation door, so a
        // character is noticed before reaching the leaf.
        trigger.Size = new Vector3(1.2f, 2f, 2f);
        var nav = o.AddComponent<NavDoor>();
        nav.size = new Vector3(1.2f, 2f, 0.2f);
        var leaf = _w.Engine.CreateObject("Leaf", o).Transform;
        var anim = o.AddComponent<Animator>();
        anim.controller = DoorScriptNew.CreateController();
        var door = o.AddComponent<DoorScriptNew>();
        door.doorAnim = anim;
        door.doorLeaf = leaf;
        door.alertScript = _alert;
        door.inventory = _inventory;
        if (locked) door.itemToOpenDoor = _key;
        return door;
    }

    /// <summary>A body with a capsule that walks straight through the doorway along z.</summary>
    private SceneObject Walker(string tag)
    {
        var o = _w.Engine.CreateObject(tag + "Walker");
        o.Tag = tag;
        o.Transform.Position = new Vector3(0f, 0f, 2f);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        // Kinematic, so that only the test moves the body and neither gravity nor contacts push it
        // off its line.
        o.AddComponent<Rigidbody>().IsKinematic = true;
        return o;
    }

    private void WalkThrough(SceneObject walker)
    {
        // 60 steps of 0.1 m lead from z = 2 to 8. With a radius of 0.3 the body enters the trigger
        // near 3.7 and is out of it past 6.3, so both entering and leaving are covered.
        for (int i = 0; i < 60; i++)
        {
            walker.Transform.Position += new Vector3(0f, 0f, 0.1f);
            _w.Step();
        }
    }

    [Fact]
    public void ACharacterOpensAnUnlockedDoorAndItStaysOpen()
    {
        var door = Door(locked: false);
        _w.Step();
        Assert.False(door.GetAnimBool);
        var walker = Walker("NPC");
        WalkThrough(walker);
        Assert.True(door.GetAnimBool);
        // The walker has left the trigger again, yet the door is still open: leaving clears the
        // list without closing the door.
        Assert.Empty(door.collidersList);
        Assert.Equal(100f, door.LeafAngle, 1);
        // The leaf itself must have turned, not just the reported angle: a yaw of 100 degrees
        // points forward to about (0.98, 0, -0.17).
        Assert.True(Vector3.Distance(door.doorLeaf!.Forward, new Vector3(MathF.Sin(100f * MathUtil.Deg2Rad), 0f, MathF.Cos(100f * MathUtil.Deg2Rad))) < 1e-3f);
        Assert.True(door.navDoor!.open);
        Assert.True(door.navDoor.Passable);
    }

    [Fact]
    public void TheLeafSwingsOpenInAboutFourTenthsOfASecond()
    {
        var door = Door(locked: false);
        _w.Step();
        door.DoorAction();
        _w.Step(4); // 0.2 s
        // Half of a 0.4 s swing to 100 degrees is about 50. Five more frames make 0.45 s, enough
        // to finish.
        Assert.InRange(door.LeafAngle, 40f, 60f);
        _w.Step(5);
        Assert.Equal(100f, door.LeafAngle, 1);
    }

    [Fact]
    public void OnlyCharactersOpenDoorsByWalkingIn()
    {
        var door = Door(locked: false);
        _w.Step();
        WalkThrough(Walker("Player"));
        Assert.False(door.GetAnimBool);
    }

    [Fact]
    public void ALockedDoorIgnoresCharactersAndBlocksTheirPaths()
    {
        var door = Door(locked: true);
        _w.Step();
        WalkThrough(Walker("NPC"));
        Assert.False(door.GetAnimBool);
        Assert.Empty(door.collidersList);
        Assert.True(door.navDoor!.locked);
        // Blocked is what keeps paths from leading through, so it is checked beside the locked
        // flag.
        Assert.True(door.navDoor.Blocked);
    }

    [Fact]
    public void ThePlayerWithoutTheKeyGetsAHintAndWithItOpensAndClosesTheDoor()
    {
        var door = Door(locked: true);
        _w.Step();
        door.DoorAction();
        _w.Step();
        Assert.False(door.GetAnimBool);
        Assert.Equal([AlertWindow.HintText.DoorClosed], _alert.shownHints);

        _inventory.items.Add(_key);
        door.DoorAction();
        _w.Step();
        Assert.True(door.GetAnimBool);
        Assert.True(door.navDoor!.Passable);

        door.DoorAction();
        // 10 frames are 0.5 s, longer than the swing, so the leaf is fully shut when its angle is
        // read.
        _w.Step(10);
        Assert.False(door.GetAnimBool);
        Assert.Equal(0f, door.LeafAngle);
        Assert.True(door.navDoor.Blocked);
        // Still the one hint from the try without the key; opening and closing with it must add
        // none.
        Assert.Single(_alert.shownHints);
    }
    /// <summary>Who acts on the door: "use" is the player's hold (once per use), "npc" a character walking through.</summary>
    public static TheoryData<string, bool, bool, string, bool, string?, bool> Cases => new()
    {
        // case, keyed, player has the key, what happens, open after, sound last heard, locked hint
        { "unkeyed door, used", false, false, "use", true, "open", false },
        { "unkeyed door, used twice", false, false, "use use", false, "close", false },
        { "keyed door without the key", true, false, "use", false, null, true },
        { "keyed door with the key", true, true, "use", true, "open", false },
        { "keyed door with the key, used twice", true, true, "use use", false, "close", false },
        { "a character enters an unkeyed door", false, false, "npc", true, "open", false },
        { "a character enters a locked door", true, false, "npc", false, null, false },
        { "a character enters a locked door the player holds the key to", true, true, "npc", false, null, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void DoorCases(string name, bool keyed, bool hasKey, string actions, bool openAfter, string? sound, bool hint)
    {
        var door = Door(locked: keyed);
        door.doorOpen = AudioClip.Silence("open", 0.5f);
        door.doorClose = AudioClip.Silence("close", 0.5f);
        door.audioSource = door.GameObject.AddComponent<AudioSource>();
        if (hasKey) _inventory.items.Add(_key);
        _w.Step();
        // "use use" is split into two actions, so the second use closes what the first opened.
        foreach (var action in actions.Split(' '))
        {
            if (action == "use") door.DoorAction();
            else WalkThrough(Walker("NPC"));
            // 1.5 s lets the swing end before the next action or the final check of the angle.
            _w.Step(30);
        }
        // The name is passed as the message so that a failure tells which row broke.
        Assert.True(openAfter == door.GetAnimBool, name);
        Assert.Equal(sound, door.lastSound?.Name);
        Assert.Equal(hint, _alert.shownHints.Contains(AlertWindow.HintText.DoorClosed));
        Assert.Equal(openAfter ? 100f : 0f, door.LeafAngle, 1);
    }
}
