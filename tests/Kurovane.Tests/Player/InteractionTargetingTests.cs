/*
 * Tests how the interaction script picks one nearby object, offers an action for it and completes
 * that action by a held key or a handheld button. A PlayerWorld supplies the player, camera,
 * keyboard and script; things are placed around her, the world is stepped so the script can react,
 * and then its public fields are read. The keyboard path needs q held for about a second of
 * simulated time, while the handheld path calls the script directly. Each test builds its own
 * world and disposes it at the end, so none depends on another.
 */
using System.Numerics;
using Kurovane.Platform;
using static Kurovane.InteractionScript;

namespace Kurovane.Tests.Player;

/// <summary>
/// The Situations rows also fix the edges of the choice: a thing at 1.5 is in reach, one at 2.0 is
/// not. The nearest tagged thing decides even when it has nothing to offer, so a TrashCan at 1.0
/// silences a Tool at 1.5, whereas Untagged and Player objects are passed over and the Door behind
/// them wins.
/// </summary>
public class InteractionTargetingTests
{
    /// <summary>Things placed along +X from the player ("Tag@distance"), flags to set, the action expected and the name of its target.</summary>
    public static TheoryData<string[], string, ButtonType?, string?> Situations => new()
    {
        { ["NPC@1.9", "NPC@1.5"], "", ButtonType.Interact, "NPC@1.5" },
        { ["NPC@2.0"], "", null, null },
        { ["Tool@1.5", "NPC@1.0"], "", ButtonType.Interact, "NPC@1.0" },
        { ["Tool@1.5", "TrashCan@1.0"], "", null, null },
        { ["NPC@1.0"], "weapon", ButtonType.Attack, "NPC@1.0" },
        { ["Item@1.2", "Tool@1.4"], "", ButtonType.PickUpItem, "Item@1.2" },
        { ["Tool@1.4"], "weapon", ButtonType.PickUpTool, "Tool@1.4" },
        { ["Corpse@1.0"], "", ButtonType.CorpseInteract, "Corpse@1.0" },
        { ["Door@1.0"], "", ButtonType.Door, "Door@1.0" },
        { ["Sink@1.0"], "", null, null },
        { ["Sink@1.0"], "bloodyTool", ButtonType.FillBottle, "Sink@1.0" },
        { ["Shower@1.0"], "", null, null },
        { ["Shower@1.0"], "bloodyClothes", ButtonType.Shower, "Shower@1.0" },
        { ["PlayerDesk@1.0"], "", null, null },
        { ["PlayerDesk@1.0"], "classes", ButtonType.Sit, "PlayerDesk@1.0" },
        { ["Bed@1.0"], "", null, null },
        { ["Bed@1.0"], "evening", ButtonType.Sleep, "Bed@1.0" },
        { ["InteractableTriggerable@1.0"], "", ButtonType.InteractionObject, "InteractableTriggerable@1.0" },
        { ["Untagged@0.5", "Player@0.6", "Door@1.5"], "", ButtonType.Door, "Door@1.5" },
        { ["NPC@1.0"], "pulling", ButtonType.CorpseInteract, null },
        { ["NPC@1.0"], "pulling nearBin", ButtonType.HideCorpse, null },
        { ["NPC@1.0"], "noInteract", null, null },
        { ["NPC@1.0"], "talking", null, null },
        { ["NPC@1.0"], "mop", ButtonType.Mop, null },
    };

    /// <summary>
    /// A row with an expected action but a null target, such as an NPC at 1.0 while a corpse is
    /// pulled, checks only the offer, because the action then comes from the player's state and not
    /// from the thing nearby.
    /// </summary>
    [Theory]
    [MemberData(nameof(Situations))]
    public void The_nearest_tagged_thing_within_two_units_decides_the_offer(string[] things, string flags, ButtonType? expected, string? target)
    {
        using var w = new PlayerWorld();
        var s = w.Interaction;
        var gameObj = w.Engine.CreateObject("GameCore");
        var game = gameObj.AddComponent<GameScript>();
        s.gameCore = game;
        foreach (var t in things)
        {
            var parts = t.Split('@');
            // The whole "Tag@distance" text becomes the object's name, which tells two NPCs apart
            // in the final check. The invariant culture keeps "1.5" one and a half where the
            // decimal sign is a comma.
            var obj = w.Thing(parts[0], new Vector3(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 0f, 0f), t);
            if (parts[0] == "NPC") obj.AddComponent<Interactable>();
            if (parts[0] == "Item") obj.AddComponent<ItemInteractable>().item = new ItemScript { itemName = "Key" };
            if (parts[0] == "Tool") obj.AddComponent<ToolInteractable>().tool = new ToolScript { toolName = "Knife" };
        }
        w.Step();
        foreach (var f in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A word without a case here has no effect, so a new flag in Situations needs its own
            // case. Blood on clothes is set on the mover and the evening on the game script; the
            // rest belongs to the interaction script or its equipped tool.
            switch (f)
            {
                case "weapon": s.isHoldingAWeapon = true; break;
                case "bloodyTool": s.equippedTool!.isBloody = true; break;
                case "bloodyClothes": w.Mover.bloodSplatterlevel = ThirdPersonCam.BloodSplatterlevel.Low; break;
                case "classes": s.canAttendClasses = true; break;
                case "evening": game.currentGamePlace = GameScript.CurrentPlace.HouseEvening; break;
                case "pulling": s.isPullingACorpse = true; break;
                case "nearBin": s.isNearATrashBin = true; break;
                case "noInteract": s.CanInteract = false; break;
                case "talking": s.isTalking = true; break;
                case "mop": s.isHoldingAMop = true; break;
            }
        }
        w.Step(2);
        Assert.Equal(expected, s.offeredAction);
        Assert.Equal(expected != null, s.pickUpPopUp!.GameObject.ActiveSelf);
        if (target == null) return;
        // The target is read from a different field depending on the action. For the sink, shower,
        // bed and triggerable the last arm looks the object up by the expected name, so those rows
        // rest on the offered action checked above.
        var chosen = expected switch
        {
            ButtonType.Interact or ButtonType.Attack => s.npcpos,
            ButtonType.PickUpItem or ButtonType.PickUpTool => s.itempos,
            ButtonType.CorpseInteract => s.corpseTransformTrigger,
            ButtonType.Door => s.nearADoor?.GameObject,
            ButtonType.Sit => s.desk?.GameObject,
            _ => w.Engine.Find(target),
        };
        Assert.Equal(target, chosen?.Name);
    }

    [Fact]
    public void Holding_q_under_a_second_completes_nothing_and_over_a_second_completes_once_then_starts_again()
    {
        using var w = new PlayerWorld();
        var s = w.Interaction;
        w.Thing("Door", new Vector3(1f, 0f, 0f));
        var done = new List<ButtonType>();
        s.actionCompleted += (type, _) => done.Add(type);
        w.Step();
        w.Key("q", true);
        w.World.RunSeconds(0.9f, 0.05f);
        Assert.Empty(done);
        Assert.InRange(s.interactProgressPopUp!.FillAmount, 0.8f, 0.95f);
        w.Key("q", false);
        // The script has to run once after the release before the timer and the fill can read
        // zero.
        w.Step();
        Assert.Equal(0f, s.holdTimer);
        Assert.Equal(0f, s.interactProgressPopUp.FillAmount);

        w.Key("q", true);
        w.World.RunSeconds(1.1f, 0.05f);
        // One entry although q is still down: the hold completes at about 1 s and counts again
        // from zero, so after 1.1 s the timer stands near 0.1, under the 0.2 allowed below.
        Assert.Equal([ButtonType.Door], done);
        Assert.True(s.holdTimer < 0.2f, $"the fill restarts, at {s.holdTimer}");
    }

    [Fact]
    public void The_prompt_sits_at_the_targets_point_on_the_screen()
    {
        using var w = new PlayerWorld();
        w.CameraObject.Transform.Position = new Vector3(0f, 1.5f, -3f);
        var door = w.Thing("Door", new Vector3(1f, 1f, 0f));
        w.Step(3);
        var screen = w.Camera.WorldToScreenPoint(door.Transform.Position);
        var rect = w.Interaction.pickUpPopUp!;
        // ScreenRect gives a corner and a size, so the pivot is the corner plus its fraction of
        // the size: with X 300, width 100 and pivot 0.5 it lies at 350.
        var pivot = new Vector2(rect.ScreenRect.X + rect.Pivot.X * rect.ScreenRect.Width, rect.ScreenRect.Y + rect.Pivot.Y * rect.ScreenRect.Height);
        Assert.True(Vector2.Distance(pivot, new Vector2(screen.X, screen.Y)) < 2f, $"prompt pivot {pivot}, target {screen}");
        Assert.False(string.IsNullOrEmpty(w.Interaction.popUpText!.Text));
    }

    /// <summary>
    /// Being spooked refuses the talk on both paths, while the do-not-disturb setting refuses it
    /// only through the keyboard; the fourth row shows the handheld button getting past it.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, true, true, true)]
    [InlineData(true, false, true, false)]
    public void Talking_is_refused_to_a_spooked_student_and_on_the_keyboard_to_one_who_must_not_be_disturbed(
        bool spooked, bool notToBeDisturbed, bool handheldButton, bool talks)
    {
        using var w = new PlayerWorld();
        var s = w.Interaction;
        s.alertWindow = w.Engine.CreateObject("Alert").AddComponent<AlertWindow>();
        var npc = w.Thing("NPC", new Vector3(1f, 0f, 0f)).AddComponent<Interactable>();
        npc.isSpooked = spooked;
        // Mind the sense of this field: true is the value that makes the keyboard refuse the talk.
        npc.currentPath = new Schedule { canBeDisturbed = notToBeDisturbed };
        w.Step(2);
        if (handheldButton)
        {
            s.OnActionButtonHeldAndroid((int)ButtonType.Interact);
        }
        else
        {
            w.Key("q", true);
            w.World.RunSeconds(1.1f, 0.05f);
        }
        Assert.Equal(talks, s.talkPartner == npc);
        // A refusal must show its hint exactly once; 1.1 s of holding leaves room for one
        // completed action, not two.
        Assert.Equal(talks ? 0 : 1, s.alertWindow.shownHints.Count(h => h == AlertWindow.HintText.NPCCantTalk));
    }

    [Fact]
    public void On_a_handheld_exactly_the_offered_actions_button_shows()
    {
        using var w = new PlayerWorld();
        w.Engine.Device.DeviceType = DeviceType.Handheld;
        var s = w.Interaction;
        w.Thing("Door", new Vector3(1f, 0f, 0f));
        w.Step(2);
        var shown = s.ActionButtons().Where(b => b!.ActiveSelf).ToList();
        Assert.Equal([s.doorButton], shown);
        // A number that matches no button must leave the current one showing instead of hiding it.
        s.ShowButtonForInteraction(99);
        Assert.Equal([s.doorButton], s.ActionButtons().Where(b => b!.ActiveSelf).ToList());
    }
}
