/*
 * Follows a corpse from the ground into the player's hand and on into a trash can, through the
 * held key and through the handheld buttons. The constructor gives the player a hand and an alert
 * window; Corpse, Can and PlacePlayer set up the scene, and TakeCorpse and Hold perform the
 * actions. The offered action is worked out as frames run, so the helpers step the world after
 * moving things and before acting on them. Trash cans hold two corpses, and the tests check that
 * each keeps its own count.
 */
using System.Numerics;
using Kurovane.Platform;
using static Kurovane.InteractionScript;

namespace Kurovane.Tests.Player;

/// <summary>Taking a corpse by the head, letting go, and trash cans of two that each keep their own count.</summary>
public sealed class CorpseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the world, the alerts shown and
    /// the corpse counts start afresh.
    /// </summary>
    private readonly PlayerWorld _w = new();
    private readonly AlertWindow _alert;
    private readonly SceneObject _hand;

    public CorpseTests()
    {
        _alert = _w.Engine.CreateObject("Alert").AddComponent<AlertWindow>();
        S.alertWindow = _alert;
        var anim = _w.GiveAnimator();
        _hand = _w.Engine.CreateObject("RightHand", anim.GameObject);
        _hand.Transform.LocalPosition = new Vector3(0.3f, 0.1f, 0.2f);
        // The hand is reached through this component on the animated object; a taken head becomes
        // a child of it.
        anim.GameObject.AddComponent<GetHandScript>().hand = _hand;
        _w.Step(10);
    }

    public void Dispose() => _w.Dispose();

    private InteractionScript S => _w.Interaction;

    private void Hold()
    {
        // Holds the key for 1.1 s, long enough to complete the action, then releases it so that
        // the next call is a new press. The last two frames let the offered action catch up.
        _w.Key("q", true);
        _w.World.RunSeconds(1.1f, 0.05f);
        _w.Key("q", false);
        _w.Step(2);
    }

    /// <summary>A lying ragdoll: a top object whose hips and head are corpse parts with bodies of their own.</summary>
    private SceneObject Corpse(string name, Vector3 at, bool withHead = true)
    {
        var root = _w.Engine.CreateObject(name);
        root.Transform.Position = at;
        var hips = Part("Hips", root, new Vector3(0f, 0.15f, 0f));
        // Head hangs under Chest and Chest under Hips, so letting go has a parent other than the
        // root to restore. The offsets add up: the head lies 0.35 + 0.3 = 0.65 along z from the
        // root.
        if (withHead) Part("Head", Part("Chest", hips, new Vector3(0f, 0f, 0.35f)), new Vector3(0f, 0f, 0.3f));
        return root;
    }

    private SceneObject Part(string name, SceneObject parent, Vector3 local)
    {
        // Tag, layer, collider and body are set on each part alike, so a ragdoll without a head
        // still has corpse parts to be found.
        var part = _w.Engine.CreateObject(name, parent);
        part.Tag = "Corpse";
        part.Layer = GameLayers.Corpse;
        part.Transform.LocalPosition = local;
        part.AddComponent<SphereCollider>().Radius = 0.12f;
        part.AddComponent<Rigidbody>();
        return part;
    }

    private TrashCanScript Can(string name, Vector3 at)
    {
        var can = _w.Engine.CreateObject(name);
        can.Tag = "TrashCan";
        can.Transform.Position = at;
        can.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.9f, 0.5f);
        var script = can.AddComponent<TrashCanScript>();
        // The can gets both the player's script and transform, as it measures the distance to the
        // player and reports to that script.
        script.interactionScript = S;
        script.playerTransform = _w.Root.Transform;
        return script;
    }

    private void PlacePlayer(Vector3 at)
    {
        _w.Root.Transform.Position = at;
        _w.Step(3);
    }

    /// <summary>Lays a corpse beside the player and takes it by the head with a hold.</summary>
    private SceneObject TakeCorpse(string name)
    {
        var p = _w.Root.Transform.Position;
        // With the root 0.9 behind the player and the head 0.65 along +z from it, the head ends up
        // 0.25 from the player, within reach.
        var corpse = Corpse(name, new Vector3(p.X, 0f, p.Z - 0.9f));
        _w.Step(2);
        Assert.Equal(ButtonType.CorpseInteract, S.offeredAction);
        Hold();
        Assert.True(S.isPullingACorpse);
        return corpse;
    }

    [Fact]
    public void TheHeadGoesIntoTheHandAndLettingGoGivesItBackToTheBody()
    {
        var corpse = TakeCorpse("Victim");
        var head = S.pulledCorpse!.Transform;
        Assert.Equal("Head", head.GameObject.Name);
        Assert.Same(_hand.Transform, head.Parent);
        // A kinematic body follows the hand; a simulated one would be pulled away by gravity and
        // its joints to the scene.
        Assert.True(head.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Same(corpse, S.pulledCorpseRoot);
        Assert.True(_w.Mover.anim!.GetBool(PlayerAnimatorController.IsPullingACorpse));
        // The same offer stays while pulling, because the same action also lets go.
        Assert.Equal(ButtonType.CorpseInteract, S.offeredAction);
        Assert.Equal(ThirdPersonCam.walkSpeed, _w.Mover.currentSpeed);

        Hold();
        Assert.False(S.isPullingACorpse);
        // The head must return to Chest, its own parent, and not to the root or the scene, or the
        // ragdoll would be left in pieces.
        Assert.Same(corpse.Transform.FindDeep("Chest"), head.Parent);
        Assert.False(head.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Null(S.pulledCorpse);
        Assert.False(_w.Mover.anim.GetBool(PlayerAnimatorController.IsPullingACorpse));
    }

    [Fact]
    public void ARagdollWithoutAHeadCannotBeTaken()
    {
        Corpse("Headless", new Vector3(0f, 0f, -0.9f), withHead: false);
        _w.Step(2);
        Hold();
        Assert.False(S.isPullingACorpse);
        Assert.Null(S.pulledCorpseRoot);
    }

    [Fact]
    public void ACanTakesTwoCorpsesAndRefusesTheThirdWhileThePlayerKeepsPulling()
    {
        var can = Can("Trash Can", new Vector3(10f, 0f, 0f));
        for (int i = 0; i < 3; i++)
        {
            // Back to the start each round, 10 units from the can, so that taking the corpse is
            // offered rather than hiding it.
            PlacePlayer(new Vector3(0f, 1f, 0f));
            var corpse = TakeCorpse("Victim " + i);
            PlacePlayer(new Vector3(9f, 1f, 0f));
            Assert.True(S.isNearATrashBin);
            Assert.Equal(ButtonType.HideCorpse, S.offeredAction);
            Hold();
            // The first two corpses are destroyed and free the player's hands; the third meets a
            // full can, so it stays in hand, as checked after the loop.
            if (i < 2)
            {
                Assert.False(corpse.IsAlive());
                Assert.False(S.isPullingACorpse);
                Assert.Null(S.offeredAction);
            }
        }
        Assert.Equal(2, can.corpseCount);
        Assert.Equal(["Victim 0", "Victim 1"], can.hiddenCorpses);
        Assert.True(S.isPullingACorpse);
        Assert.Equal(
            [AlertWindow.HintText.CorpseIsHidden, AlertWindow.HintText.CorpseIsHidden, AlertWindow.HintText.TrashIsFull],
            _alert.shownHints);
    }

    [Fact]
    public void EachCanCountsItsOwnCorpsesAndTheNearestSaysWhetherThePlayerStandsByOne()
    {
        var full = Can("Full Can", new Vector3(10f, 0f, 0f));
        // Two is the limit, so this can refuses the first corpse brought to it. A count shared
        // between cans would make the empty one refuse as well.
        full.corpseCount = 2;
        var empty = Can("Empty Can", new Vector3(-10f, 0f, 0f));
        TakeCorpse("Victim");
        PlacePlayer(new Vector3(9f, 1f, 0f));
        Assert.Same(full, S.trashBin);
        Hold();
        Assert.True(S.isPullingACorpse);
        Assert.Equal([AlertWindow.HintText.TrashIsFull], _alert.shownHints);

        PlacePlayer(new Vector3(-9f, 1f, 0f));
        Assert.Same(empty, S.trashBin);
        Assert.True(S.isNearATrashBin);
        Hold();
        Assert.False(S.isPullingACorpse);
        Assert.Equal(1, empty.corpseCount);
        Assert.Equal(2, full.corpseCount);

        // Halfway between the cans neither is near; the nearer one still answers.
        PlacePlayer(new Vector3(-1f, 1f, 0f));
        // From x = -1 the empty can is 9 units away and the full one 11.
        Assert.Same(empty, S.trashBin);
        Assert.False(S.isNearATrashBin);
    }

    [Theory]
    [InlineData(1.9f, ButtonType.HideCorpse)]
    [InlineData(2.05f, ButtonType.CorpseInteract)]
    public void TheThrowIsOfferedOnlyUnderTwoUnitsFromTheCan(float distance, ButtonType offer)
    {
        // The can starts far off so that TakeCorpse sees the offer to take the corpse.
        var can = Can("Trash Can", new Vector3(30f, 0f, 0f));
        TakeCorpse("Victim");
        // Read after the corpse is taken, since the hold runs the game for over a second and may
        // have moved the player. Using the player's own height makes the x offset the whole
        // distance.
        var p = _w.Root.Transform.Position;
        can.Transform.Position = new Vector3(p.X + distance, p.Y, p.Z);
        _w.Step(2);
        Assert.Equal(offer, S.offeredAction);
    }
    [Fact]
    public void TheHandheldButtonsTakeTheBodyLetItGoAndThrowItIn()
    {
        var can = Can("Trash Can", new Vector3(30f, 0f, 0f));
        var corpse = Corpse("Victim", new Vector3(0f, 0f, -0.9f));
        _w.Step(2);
        S.OnActionButtonHeldAndroid((int)ButtonType.CorpseInteract);
        Assert.True(S.isPullingACorpse);
        // The same button value takes and lets go, depending on whether a corpse is being pulled.
        S.OnActionButtonHeldAndroid((int)ButtonType.CorpseInteract);
        Assert.False(S.isPullingACorpse);
        _w.Step(2);
        S.OnActionButtonHeldAndroid((int)ButtonType.CorpseInteract);
        Assert.True(S.isPullingACorpse);
        var p = _w.Root.Transform.Position;
        can.Transform.Position = new Vector3(p.X + 1.5f, p.Y, p.Z);
        // The can has just been moved, so frames must run before the player counts as near it and
        // the throw can succeed.
        _w.Step(2);
        S.OnActionButtonHeldAndroid((int)ButtonType.HideCorpse);
        Assert.False(corpse.IsAlive());
        Assert.Equal(1, can.corpseCount);
    }
}
