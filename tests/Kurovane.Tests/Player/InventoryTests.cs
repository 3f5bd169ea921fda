/*
 * Exercises the two tool slots and the item list: picking up, selecting, dropping and clearing,
 * with the blood, hand model, HUD colours and hints that go along. ToolWorld wraps a PlayerWorld
 * and adds what tools need. A test first creates its tool records, then calls GiveHand, then lays
 * tools in the world or writes them into a slot, and steps before pressing keys. Holding q for 1.1
 * s takes the offered thing, and the keys 1 and 2 choose a slot. The results are read from the
 * slots, the hand models and the ToolInteractable objects left in the world.
 */
using System.Numerics;
using Kurovane.Platform;
using static Kurovane.ToolScript;

namespace Kurovane.Tests.Player;

public class InventoryTests
{
    /// <summary>The player with a hand that holds a model of every tool named, a hint window and a tool lying to her right.</summary>
    private sealed class ToolWorld : IDisposable
    {
        /// <summary>
        /// The weapon script sits on the player's root and the hand is a child of it. The hand
        /// starts without models, so HandModel has nothing to show until GiveHand has run.
        /// </summary>
        public ToolWorld()
        {
            W = new PlayerWorld();
            S.alertWindow = Engine.CreateObject("Alert").AddComponent<AlertWindow>();
            Weapons = W.Root.AddComponent<WeaponEquipScript>();
            S.weaponEquipScript = Weapons;
            Hand = Engine.CreateObject("Hand", W.Root);
        }

        public PlayerWorld W { get; }
        public Engine Engine => W.Engine;
        public InteractionScript S => W.Interaction;
        public WeaponEquipScript Weapons { get; }
        public SceneObject Hand { get; }

        /// <summary>A tool record with a one-box model; the hand gets a copy once <see cref="GiveHand"/> is called.</summary>
        public ToolScript Tool(string name, ToolType type)
        {
            var model = Engine.CreateTemplateObject("Model " + name);
            var part = Engine.CreateTemplateObject("Part", model);
            part.Transform.LocalScale = new Vector3(0.05f, 0.3f, 0.05f);
            part.AddComponent<MeshRenderer>().primitive = PrimitiveType.Cube;
            part.GetComponent<MeshRenderer>()!.materials.Add(new Material(name + "Mat", Color.White));
            var tool = new ToolScript { toolName = name, toolType = type, toolModel = model };
            // The array is replaced by a longer one holding the new tool. Do this before GiveHand,
            // or the hand gets no copy of the model.
            Weapons.toolModels = [.. Weapons.toolModels, new ToolInformation { toolScript = tool, model = model }];
            return tool;
        }

        public void GiveHand() => Weapons.CopyTemplates(Hand);

        public ToolInteractable Lay(ToolScript tool, float x, bool bloody = false)
        {
            var obj = WorldTool.Make(Engine, tool, tool.toolModel, new Vector3(x, 0.1f, 0f), Quaternion.Identity, bloody);
            return obj.GetComponent<ToolInteractable>()!;
        }

        /// <summary>
        /// The extra step after the release lets the scripts see the key go up, so a following Hold
        /// of the same key counts as a new press.
        /// </summary>
        public void Hold(string key, float seconds)
        {
            W.Key(key, true);
            W.World.RunSeconds(seconds, 0.05f);
            W.Key(key, false);
            W.Step();
        }

        public int Hints(AlertWindow.HintText kind) => S.alertWindow!.shownHints.Count(h => h == kind);

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// The tool goes into slot 1, the empty slot 2 is selected, then slot 1 again. An armed type
    /// therefore gives one hint on pickup and a second on reselecting, while Harmless and Mop stay
    /// at zero throughout.
    /// </summary>
    [Theory]
    [InlineData(ToolType.Harmless, false, false)]
    [InlineData(ToolType.HandHeld, true, false)]
    [InlineData(ToolType.TwoHanded, true, false)]
    [InlineData(ToolType.Mop, false, true)]
    public void A_tools_type_decides_whether_she_is_armed_or_mopping_and_armed_shows_the_hint_every_time(ToolType type, bool armed, bool mop)
    {
        using var t = new ToolWorld();
        var tool = t.Tool("Thing", type);
        t.GiveHand();
        t.Lay(tool, 1f);
        t.W.Step(3);
        t.Hold("q", 1.1f);

        Assert.Same(tool, t.S.slot1.tool);
        Assert.Equal(armed, t.S.isHoldingAWeapon);
        Assert.Equal(mop, t.S.isHoldingAMop);
        Assert.True(t.Weapons.HandModel("Thing")!.ActiveSelf, "the tool shows in her hand");
        Assert.Equal(armed ? 1 : 0, t.Hints(AlertWindow.HintText.VisiblyArmed));

        t.Hold("2", 0.1f);
        Assert.False(t.S.isHoldingAWeapon || t.S.isHoldingAMop);
        Assert.Null(t.Weapons.ShownModel);
        t.Hold("1", 0.1f);
        Assert.Equal(armed ? 2 : 0, t.Hints(AlertWindow.HintText.VisiblyArmed));
    }

    /// <summary>
    /// The limit lies between 1.9 and 2.1 s. Selecting does not wait for it: in all three rows slot
    /// 1 is active afterwards, and only the last row empties it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    public void Key_1_selects_slot_1_at_once_and_held_over_two_seconds_drops_its_tool(float seconds, bool dropped)
    {
        using var t = new ToolWorld();
        var knife = t.Tool("Knife", ToolType.HandHeld);
        t.GiveHand();
        t.Lay(knife, 1f, bloody: true);
        t.W.Step(3);
        t.Hold("q", 1.1f);
        t.Hold("2", 0.1f);
        Assert.Equal(2, t.S.ActiveSlot);
        // She walks away from where the knife lay, so the distance check at the end proves that it
        // drops beside her and not at its old place.
        t.W.Root.Transform.Position = new Vector3(-5f, 1f, 0f);
        t.W.Step(2);

        t.Hold("1", seconds);

        Assert.Equal(1, t.S.ActiveSlot);
        Assert.Same(t.S.slot1, t.S.equippedTool);
        Assert.Equal(dropped, t.S.slot1.tool == null);
        Assert.Equal(!dropped, t.S.isHoldingAWeapon);
        // Destroyed objects are filtered out so that the knife picked up earlier is not counted;
        // what remains can only come from a drop.
        var lying = t.Engine.FindObjectsOfType<ToolInteractable>().Where(x => !x.IsDestroyed).ToList();
        Assert.Equal(dropped ? 1 : 0, lying.Count);
        if (!dropped) return;
        var world = lying[0];
        Assert.Equal("Knife", world.GameObject.Name);
        Assert.Equal("Tool", world.GameObject.Tag);
        Assert.Equal(GameLayers.DroppedTool, world.GameObject.Layer);
        Assert.True(world.isBloody, "the blood goes with the dropped knife");
        Assert.NotNull(world.GetComponent<Rigidbody>());
        Assert.NotNull(world.GetComponent<BoxCollider>());
        Assert.NotNull(world.GetComponentInChildren<MeshRenderer>());
        Assert.Equal(InventoryHudBuilder.NoPicture, t.S.Slot1Pic!.Color);
        Assert.True(Vector3.Distance(world.Transform.Position.Flat(), t.W.Root.Transform.Position.Flat()) < 1f, "at her feet");
    }

    /// <summary>
    /// Blood belongs to the tool and not to the slot: the bloody knife takes its stain to the
    /// ground, the clean bat leaves slot 1 clean, and the stain returns with the knife.
    /// </summary>
    [Fact]
    public void Picking_up_a_tool_with_a_full_slot_drops_the_old_one_with_its_blood_and_leaves_the_other_slot_alone()
    {
        using var t = new ToolWorld();
        var knife = t.Tool("Knife", ToolType.HandHeld);
        var bat = t.Tool("Baseball Bat", ToolType.TwoHanded);
        var mop = t.Tool("Mop", ToolType.Mop);
        t.GiveHand();
        // The mop is put straight into slot 2, without a pickup, so the bat finds both slots full
        // and must replace the knife in the active one.
        t.S.slot2.tool = mop;
        t.Lay(knife, 1f, bloody: true);
        t.W.Step(3);
        t.Hold("q", 1.1f);
        Assert.True(t.S.slot1.isBloody);
        t.Lay(bat, 0.5f);
        t.W.Step(2);
        t.Hold("q", 1.1f);

        Assert.Same(bat, t.S.slot1.tool);
        Assert.False(t.S.slot1.isBloody);
        Assert.Same(mop, t.S.slot2.tool);
        Assert.True(t.Weapons.HandModel("Baseball Bat")!.ActiveSelf);
        Assert.False(t.Weapons.HandModel("Knife")!.ActiveSelf);
        var dropped = t.Engine.FindObjectsOfType<ToolInteractable>().Single(x => !x.IsDestroyed);
        Assert.Same(knife, dropped.tool);
        Assert.True(dropped.isBloody);
        // Sixty steps give the knife time to fall and come to rest on the floor.
        t.W.Step(60);
        Assert.InRange(dropped.Transform.Position.Y, 0f, 0.1f);

        // And back again: still bloody in the slot.
        t.W.Root.Transform.Position = dropped.Transform.Position + new Vector3(-1f, 0.9f, 0f);
        // She now stands one unit to the side of the knife, within the reach of two, and slot 1
        // holds the bat, so this pickup is a swap as well.
        t.W.Step(2);
        t.Hold("q", 1.1f);
        Assert.Same(knife, t.S.slot1.tool);
        Assert.True(t.S.slot1.isBloody);
    }

    [Fact]
    public void An_item_taken_twice_is_listed_twice_and_leaves_the_world()
    {
        using var t = new ToolWorld();
        var key = new ItemScript { itemName = "Key" };
        // Both objects carry the same ItemScript, so the list must keep duplicates instead of
        // merging equal entries.
        for (int i = 0; i < 2; i++)
        {
            var item = t.W.Thing("Item", new Vector3(1f, 0f, 0f), "Key " + i);
            item.AddComponent<ItemInteractable>().item = key;
            t.W.Step(2);
            t.Hold("q", 1.1f);
            Assert.True(item.IsDestroyed);
        }
        Assert.Equal([key, key], t.S.Inventory.items);
    }

    [Fact]
    public void Taking_every_tool_away_empties_both_slots_and_the_hand_without_dropping_anything()
    {
        using var t = new ToolWorld();
        var knife = t.Tool("Knife", ToolType.HandHeld);
        t.GiveHand();
        t.Lay(knife, 1f, bloody: true);
        t.W.Step(3);
        t.Hold("q", 1.1f);
        // The game script is linked by hand, since it needs the interaction script to get at the
        // slots.
        var game = t.Engine.CreateObject("GameCore").AddComponent<GameScript>();
        game.interactionScript = t.S;

        game.RemoveAllTools();

        Assert.Null(t.S.slot1.tool);
        Assert.False(t.S.slot1.isBloody);
        Assert.False(t.S.isHoldingAWeapon);
        Assert.Null(t.Weapons.ShownModel);
        // One more step gives a late drop the chance to appear before the world is searched.
        t.W.Step();
        Assert.DoesNotContain(t.Engine.FindObjectsOfType<ToolInteractable>(), x => !x.IsDestroyed);
    }

    [Fact]
    public void The_handheld_slot_and_drop_buttons_select_and_drop_at_once()
    {
        using var t = new ToolWorld();
        var knife = t.Tool("Knife", ToolType.HandHeld);
        t.GiveHand();
        t.S.slot2.tool = knife;
        t.W.Step();

        t.S.ChangeSlotHandheld(2);
        Assert.True(t.S.isHoldingAWeapon);
        Assert.Equal(InventoryHudBuilder.ActiveFrame, t.S.Slot2Gfx!.Color);
        Assert.Equal(InventoryHudBuilder.IdleFrame, t.S.Slot1Gfx!.Color);
        // There is no third slot, so the call must leave slot 2 active.
        t.S.ChangeSlotHandheld(3);
        Assert.Equal(2, t.S.ActiveSlot);

        t.S.ToolDropTrigger(2);
        Assert.Null(t.S.slot2.tool);
        Assert.False(t.S.isHoldingAWeapon);
        // The knife was written into the slot and never lay in the world, so the one object found
        // is the dropped one and no filter for destroyed objects is needed.
        Assert.Single(t.Engine.FindObjectsOfType<ToolInteractable>());
    }
}
