/*
 * Places a station within reach of the player, who stands at the origin, and steps so that the
 * interaction script can make its offer. The tests then hold Q, or call the handheld button's
 * handler, and check the offered action, the change in the station or player, and the hints shown.
 * The constructor ties the interaction script to an alert window, game script and inventory. xUnit
 * builds the class anew for each case, so every case starts with its own world and an empty list
 * of hints.
 */
using System.Numerics;
using Kurovane.Platform;
using static Kurovane.InteractionScript;

namespace Kurovane.Tests.Player;

/// <summary>The stations through the player's own hold of Q: doors, the desk, the bed, sinks, showers and scripted objects.</summary>
public sealed class StationTests : IDisposable
{
    private readonly PlayerWorld _w = new();
    private readonly AlertWindow _alert;
    private readonly GameScript _game;

    public StationTests()
    {
        _alert = _w.Engine.CreateObject("Alert").AddComponent<AlertWindow>();
        _game = _w.Engine.CreateObject("GameCore").AddComponent<GameScript>();
        _w.Interaction.alertWindow = _alert;
        _w.Interaction.gameCore = _game;
        // The game script needs the player's scripts as much as they need it, so the references
        // are set in both directions.
        _game.interactionScript = _w.Interaction;
        _game.playerscript = _w.Mover;
        _w.Interaction.inv = _w.Root.AddComponent<PlayerInventory>();
    }

    public void Dispose() => _w.Dispose();

    private InteractionScript S => _w.Interaction;

    /// <summary>Holds Q for a little over the second a hold takes, then lets go.</summary>
    private void Hold()
    {
        _w.Key("q", true);
        // 1.1 s in steps of 0.05 is 22 steps, just past the one-second mark, so one call stands
        // for one completed hold.
        _w.World.RunSeconds(1.1f, 0.05f);
        _w.Key("q", false);
        // Two frames with the key up let the release arrive, so that a second Hold counts as a new
        // one and the offer is up to date when the test reads it.
        _w.Step(2);
    }

    // ---- doors ----

    /// <summary>A door as the school places them: the doorway's trigger at the root, the leaf a solid child tagged too.</summary>
    private DoorScriptNew Door(Vector3 at, ItemScript? key = null)
    {
        var root = _w.Thing("Door", at, "Door");
        var anim = root.AddComponent<Animator>();
        anim.controller = DoorScriptNew.CreateController();
        var hinge = _w.Engine.CreateObject("Hinge", root);
        var leaf = _w.Engine.CreateObject("Leaf", hinge);
        leaf.Tag = "Door";
        // The leaf is 1 wide and its centre sits 0.5 from the hinge, so one edge lies on the
        // hinge; 2 high and centred at 1, it stands on the ground.
        leaf.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        leaf.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.05f);
        var door = root.AddComponent<DoorScriptNew>();
        door.doorAnim = anim;
        // The door script is given the hinge, not the solid leaf, so whatever turns the hinge
        // carries the leaf with it.
        door.doorLeaf = hinge.Transform;
        // A null key means that the door opens for anyone.
        door.itemToOpenDoor = key;
        return door;
    }

    /// <summary>
    /// One hold opens and the next closes, so the hold toggles. An unlocked door must do this
    /// without showing a hint.
    /// </summary>
    [Fact]
    public void HoldingQAtADoorOpensItAndAgainClosesIt()
    {
        var door = Door(new Vector3(1.2f, 0f, 0f));
        _w.Step();
        Assert.Equal(ButtonType.Door, S.offeredAction);
        Hold();
        Assert.True(door.GetAnimBool);
        Hold();
        Assert.False(door.GetAnimBool);
        Assert.Empty(_alert.shownHints);
    }

    [Fact]
    public void ALockedDoorAnswersWithItsHintUntilThePlayerCarriesItsKey()
    {
        var key = new ItemScript { itemName = "Roof key" };
        var door = Door(new Vector3(1.2f, 0f, 0f), key);
        _w.Step();
        Hold();
        Assert.False(door.GetAnimBool);
        Assert.Equal([AlertWindow.HintText.DoorClosed], _alert.shownHints);

        // The same ItemScript instance that the door asks for goes into the inventory.
        S.inv!.items.Add(key);
        Hold();
        Assert.True(door.GetAnimBool);
        // Still the single hint from the refused attempt: opening with the key adds none.
        Assert.Single(_alert.shownHints);
    }

    /// <summary>
    /// The handler takes the button type as an int and acts at once. No hold and no further step
    /// lie between the call and the check, but the Step before it is needed for the door to be
    /// found.
    /// </summary>
    [Fact]
    public void TheHandheldDoorButtonUsesTheDoorAimedAt()
    {
        var door = Door(new Vector3(1.2f, 0f, 0f));
        _w.Step();
        S.OnActionButtonHeldAndroid((int)ButtonType.Door);
        Assert.True(door.GetAnimBool);
    }

    // ---- the desk ----

    private Collider Desk(bool withDeskScript)
    {
        var desk = _w.Engine.CreateObject("Desk");
        desk.Tag = "PlayerDesk";
        desk.Transform.Position = new Vector3(1f, 0.5f, 0f);
        // A yaw of 90 degrees turns the desk's forward from +Z to +X, the direction in which the
        // seated player is later expected to face.
        desk.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f));
        var box = desk.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.6f, 0.6f);
        if (withDeskScript) desk.AddComponent<DeskScript>();
        // The collider is returned because the tests follow its IsTrigger flag: trigger while
        // someone sits, solid otherwise.
        return box;
    }

    private bool LessonStarted => _game.isInLesson;

    /// <summary>
    /// Permission decides whether she may sit at all; the DeskScript decides whether sitting also
    /// starts the lesson. Only the case with both expects one.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void TheDeskSeatsThePlayerOnlyWithPermissionAndADeskOfTheSchoolStartsTheLesson(bool permission, bool deskScript, bool lesson)
    {
        S.canAttendClasses = permission;
        var desk = Desk(deskScript);
        _w.Step(2);
        Assert.Equal(permission ? ButtonType.Sit : null, S.offeredAction);
        Assert.Equal(permission, S.pickUpPopUp!.GameObject.ActiveSelf);
        Hold();
        Assert.Equal(permission, S.isSitting);
        Assert.Equal(lesson, LessonStarted);
        // Without permission no offer, prompt, seat or lesson may appear, and there is nothing
        // more to check.
        if (!permission) return;
        Assert.True(desk.IsTrigger);
        // Sitting takes movement and gravity away together. With gravity left on she would sink
        // from the seat even while halted.
        Assert.True(_w.Mover.halted);
        Assert.False(_w.Mover.gravity);
        // The seat is 0.5 above the desk's centre: a desk at (1, 0.5, 0) puts her at (1, 1, 0).
        Assert.True(Vector3.Distance(_w.Root.Transform.Position, desk.Transform.Position + new Vector3(0f, 0.5f, 0f)) < 1e-3f);
        Assert.True(Vector3.Distance(_w.Root.Transform.Forward, Vector3.UnitX) < 1e-3f);
        // The lesson takes the player over from here and frees her at its end without standing her up: the desk blocks again.
        if (lesson)
        {
            // Clearing isSitting by hand plays the lesson's end. The interaction script has to
            // notice it within a frame and make the desk solid again.
            S.isSitting = false;
            _w.Step();
            Assert.False(desk.IsTrigger);
            return;
        }

        // Without a lesson a second hold stands her up and must undo all of it: the desk's
        // trigger, the halt and the missing gravity. Gravity is on again before the position is
        // compared, so up to 0.2 of movement is allowed.
        var seated = _w.Root.Transform.Position;
        Hold();
        Assert.False(S.isSitting);
        Assert.False(desk.IsTrigger);
        Assert.False(_w.Mover.halted);
        Assert.True(_w.Mover.gravity);
        Assert.True(Vector3.Distance(seated, _w.Root.Transform.Position) < 0.2f, "standing up does not move her back");
    }

    /// <summary>
    /// Permission is withdrawn while she already stands at the desk with the prompt open. Both
    /// offer and prompt must go within one frame, and a hold then does nothing.
    /// </summary>
    [Fact]
    public void RightAfterALessonTheDeskOffersNothingAndCannotBeSatAt()
    {
        S.canAttendClasses = true;
        Desk(true);
        _w.Step(2);
        Assert.Equal(ButtonType.Sit, S.offeredAction);
        // The lesson's end takes the permission away for a while; the desk's prompt goes with it.
        S.canAttendClasses = false;
        _w.Step();
        Assert.Null(S.offeredAction);
        Assert.False(S.pickUpPopUp!.GameObject.ActiveSelf);
        Hold();
        Assert.False(S.isSitting);
        Assert.False(LessonStarted);
    }

    // ---- the bed ----

    [Theory]
    [InlineData(GameScript.CurrentPlace.HouseEvening, true)]
    [InlineData(GameScript.CurrentPlace.HouseMorning, false)]
    public void TheBedOffersSleepOnlyInTheEveningAndSleepingBringsTheMorning(GameScript.CurrentPlace place, bool sleeps)
    {
        _game.currentGamePlace = place;
        var door = _w.Engine.CreateObject("GoToSchoolDoor");
        door.SetActive(false);
        _game.goToSchoolDoor = door;
        _w.Thing("Bed", new Vector3(1f, 0f, 0f));
        _w.Step(2);
        Assert.Equal(sleeps ? ButtonType.Sleep : null, S.offeredAction);
        Hold();
        // Morning is expected in both cases, since the second one starts there. What tells them
        // apart is the school door, which only sleeping switches on.
        Assert.Equal(GameScript.CurrentPlace.HouseMorning, _game.currentGamePlace);
        Assert.Equal(sleeps, door.ActiveSelf);
        // Sleeping locks interaction until the day-change screen is over; 2 + 5 = 7 seconds, so
        // the 7.5 below leave half a second to spare.
        Assert.Equal(!sleeps, S.CanInteract);
        if (!sleeps) return;
        _w.World.RunSeconds(7.5f); // the day-change screen: two seconds, then five
        Assert.True(S.CanInteract);
    }

    // ---- sink and shower ----

    private Material ToolBlood()
    {
        // Gives the player a bloody knife model in hand and returns its material. The test reads
        // this very instance after washing, so the cleaning has to reach it and not just a copy.
        var equip = _w.Root.AddComponent<WeaponEquipScript>();
        var model = _w.Engine.CreateTemplateObject("Knife Model");
        var blade = new Material("Knife", Color.Gray);
        blade.SetFloat(MaterialProperties.Dirtiness, WeaponEquipScript.BloodyDirtiness);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.primitive = PrimitiveType.Cube;
        renderer.materials.Add(blade);
        equip.toolModels = [new ToolInformation { toolScript = new ToolScript { toolName = "Knife" }, model = model }];
        // CopyTemplates comes after toolModels is filled, as it works from that list, and puts the
        // copies under the hand.
        equip.CopyTemplates(_w.Engine.CreateObject("Hand", _w.Root));
        S.weaponEquipScript = equip;
        return blade;
    }

    [Fact]
    public void WashingAtASinkCleansOnlyTheToolInTheActiveSlot()
    {
        var knife = ToolBlood();
        // This is another ToolScript than the one in toolModels; the two have only the name
        // "Knife" in common. No slot is selected by the test, so slot 1 is the active one from the
        // start.
        S.slot1.tool = new ToolScript { toolName = "Knife" };
        S.slot1.isBloody = true;
        S.slot2.tool = new ToolScript { toolName = "Hammer" };
        S.slot2.isBloody = true;
        _w.Thing("Sink", new Vector3(1f, 0f, 0f));
        _w.Step(2);
        Assert.Equal(ButtonType.FillBottle, S.offeredAction);
        Hold();
        Assert.False(S.slot1.isBloody);
        Assert.True(S.slot2.isBloody);
        Assert.Equal(0f, knife.GetFloat(MaterialProperties.Dirtiness));
        Assert.Equal([AlertWindow.HintText.BottleFilled], _alert.shownHints);
        // Clean now: the sink offers nothing more.
        Assert.Null(S.offeredAction);
        Assert.False(S.pickUpPopUp!.GameObject.ActiveSelf);
    }

    [Fact]
    public void EachKillBloodiesTheClothesOneLevelMoreUntilHighAndAShowerWashesThemClean()
    {
        var clothes = new Material("Uniform", Color.White);
        // Materials must be assigned before the first kill, because without them the level stays
        // at Zero.
        _w.Mover.AssignBloodSplatterMaterials([clothes]);
        var seen = new List<(ThirdPersonCam.BloodSplatterlevel, float)>();
        // Four kills for three levels: the fourth must leave both level and dirtiness where High
        // put them, at 0.5.
        for (int kill = 0; kill < 4; kill++)
        {
            _w.Mover.AddBloodSplatter();
            seen.Add((_w.Mover.bloodSplatterlevel, clothes.GetFloat(MaterialProperties.Dirtiness)));
        }
        Assert.Equal(
        [
            (ThirdPersonCam.BloodSplatterlevel.Low, 0.3f), (ThirdPersonCam.BloodSplatterlevel.Medium, 0.4f),
            (ThirdPersonCam.BloodSplatterlevel.High, 0.5f), (ThirdPersonCam.BloodSplatterlevel.High, 0.5f),
        ], seen);

        _w.Thing("Shower", new Vector3(1f, 0f, 0f));
        _w.Step(2);
        Assert.Equal(ButtonType.Shower, S.offeredAction);
        Hold();
        Assert.Equal(ThirdPersonCam.BloodSplatterlevel.Zero, _w.Mover.bloodSplatterlevel);
        Assert.Equal(0f, clothes.GetFloat(MaterialProperties.Dirtiness));
        // The shower shows the same hint as the sink.
        Assert.Equal([AlertWindow.HintText.BottleFilled], _alert.shownHints);
        Assert.Null(S.offeredAction);
    }

    /// <summary>
    /// No materials are assigned here, so both ways of raising the level, one step up and straight
    /// to High, are ignored. The shower's offer hangs on that level and therefore never comes.
    /// </summary>
    [Fact]
    public void ClothesThatCannotShowBloodStayCleanAndTheShowerIsNeverOffered()
    {
        _w.Mover.AddBloodSplatter();
        _w.Mover.SetBloodSplatter(ThirdPersonCam.BloodSplatterlevel.High);
        Assert.Equal(ThirdPersonCam.BloodSplatterlevel.Zero, _w.Mover.bloodSplatterlevel);
        _w.Thing("Shower", new Vector3(1f, 0f, 0f));
        _w.Step(2);
        Assert.Null(S.offeredAction);
    }

    // ---- scripted objects ----

    private sealed class Switch : InteractableObject
    {
        /// <summary>
        /// A count instead of a flag, so that a script run twice in one hold would be noticed.
        /// </summary>
        public int uses;

        public override void OnInteraction() => uses++;
    }

    [Fact]
    public void AScriptedObjectRunsItsOwnScriptOnTheHoldAndOnItsButton()
    {
        var thing = _w.Thing("InteractableTriggerable", new Vector3(1f, 0f, 0f)).AddComponent<Switch>();
        _w.Step(2);
        Assert.Equal(ButtonType.InteractionObject, S.offeredAction);
        Hold();
        Assert.Equal(1, thing.uses);
        _w.Step();
        // The button's handler runs the script at once and adds exactly one use to the one from
        // the hold.
        S.OnActionButtonHeldAndroid((int)ButtonType.InteractionObject);
        Assert.Equal(2, thing.uses);
    }
}
