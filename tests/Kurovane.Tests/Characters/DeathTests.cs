/*
 * Follows a character from life to corpse: Die hands the pose, the velocity and the skinned body
 * to the ragdoll, updates the lists in GameScript and ends the character's routines. DeathWorld
 * supplies what that needs on top of CharacterWorld, namely physics, an avatar, a ragdoll built
 * from it and the game script. Tests read the model before calling Die and the ragdoll right after
 * it. The character's own object goes, and its corpse is looked up, only after a further frame has
 * been stepped.
 */
using System.Collections;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Characters;

public class DeathTests
{
    /// <summary>The yard with physics and a solid floor, and characters with a real avatar and the ragdoll built from it.</summary>
    private sealed class DeathWorld : IDisposable
    {
        public DeathWorld()
        {
            // Physics has to be asked for here, because CharacterWorld leaves it out by default
            // and the ragdoll's bodies need it to fall.
            W = new CharacterWorld(physics: true);
            var floor = Engine.CreateObject("Solid Floor");
            floor.Layer = GameLayers.Floor;
            // The box is 1 m thick and centred at -0.5, which puts its top at height 0, level with
            // the walkable floor. CharacterWorld's own floor is only for navigation and has no
            // collider to stop a corpse.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            Loader = AvatarLoader.Install(Engine);
            Avatar = Loader.Build(new AvatarDescription(), "Girl");
            // Avatar and ragdoll are templates that Spawn copies for each character. Building the
            // ragdoll from the avatar gives both the same bones, which the pose comparison in
            // Pairs relies on.
            Ragdoll = RagdollBuilder.Build(Engine, Avatar, GameLayers.Corpse, "Corpse");
            Game = Engine.CreateObject("GameCore").AddComponent<GameScript>();
        }

        public CharacterWorld W { get; }
        public Engine Engine => W.Engine;
        public AvatarLoader Loader { get; }
        public SceneObject Avatar { get; }
        public SceneObject Ragdoll { get; }
        public GameScript Game { get; }

        /// <summary>
        /// Extends CharacterWorld.Spawn with what a death needs. Call it before the first frame in
        /// which the character should act, since the model, the ragdoll and the game script are
        /// filled in here by hand.
        /// </summary>
        public Interactable Spawn(string name, Vector3 at, bool teacher = false, params Schedule[] schedules)
        {
            var npc = W.Spawn(name, at, schedules);
            // The plain model from CharacterWorld has no skeleton, so it is replaced by a copy of
            // the avatar that uses the same animator controller.
            npc.animatedModel!.Destroy();
            var model = Engine.Instantiate(Avatar, npc.GameObject);
            model.GetComponent<Animator>()!.controller = W.Controller;
            npc.animatedModel = model;
            var capsule = npc.GameObject.AddComponent<CapsuleCollider>();
            capsule.Height = 2f;
            capsule.Center = new Vector3(0f, 1f, 0f);
            var ragdoll = Engine.Instantiate(Ragdoll, at, Quaternion.Identity);
            // The ragdoll waits switched off until the death turns it on; active, it would already
            // fall and collide while the character lives.
            ragdoll.SetActive(false);
            npc.ragdollModel = ragdoll;
            npc.GameCore = Game;
            npc.isATeacher = teacher;
            // A teacher goes into both lists, so her death has to take her out of both.
            Game.listofnpcs.Add(npc);
            if (teacher) Game.teacherslist.Add(npc);
            return npc;
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// Walks both hierarchies together, depth first, matching children by index and not by name. It
    /// holds only while both have the same child order, and surplus children on either side are
    /// skipped. The walk is lazy, so callers turn it into a list before Die, which moves the
    /// skinned body and would shift the indices.
    /// </summary>
    private static IEnumerable<(Transform Model, Transform Ragdoll)> Pairs(Transform model, Transform ragdoll)
    {
        for (int i = 0; i < ragdoll.ChildCount && i < model.ChildCount; i++)
        {
            yield return (model.GetChild(i), ragdoll.GetChild(i));
            foreach (var p in Pairs(model.GetChild(i), ragdoll.GetChild(i))) yield return p;
        }
    }

    [Fact]
    public void A_walking_student_dies_into_her_ragdoll_posed_bone_by_bone_like_the_model_and_moving_with_her()
    {
        using var d = new DeathWorld();
        var walk = CharacterWorld.Entry(Schedule.TypeOfEvent.StayAtOneLocation, 800, 900, new Vector3(0f, 0f, 15f));
        var npc = d.Spawn("Aiko", new Vector3(0f, 0f, -10f), schedules: walk);
        d.W.StartDay();
        // Waits at most 100 frames (5 minutes of 20 frames) for real walking speed, so there is a
        // stride to copy and a velocity to hand over.
        d.W.RunUntil(() => npc.thisAI!.velocity.Length() > 1f, "she walks", 5);
        var velocity = npc.thisAI!.velocity;
        var model = npc.animatedModel!;
        var ragdoll = npc.ragdollModel!;

        // The model's pose at the instant of death, bone by bone (the death moves its skinned body away).
        var pose = Pairs(model.Transform, ragdoll.Transform).Select(p => (p.Ragdoll, p.Model.Position, p.Model.Rotation)).ToList();
        // Guards against an empty or cut-off pairing, with which the loop below would pass without
        // checking much.
        Assert.True(pose.Count > 20);

        npc.Die();

        foreach (var (r, position, rotation) in pose)
        {
            Assert.True(Vector3.Distance(position, r.Position) < 1e-4f, $"{r.GameObject.Name} is off");
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped; a value near 1 means equal.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, r.Rotation)) > 0.9999f, $"{r.GameObject.Name} is turned");
            Assert.Equal("Corpse", r.GameObject.Tag);
            Assert.Equal(GameLayers.Corpse, r.GameObject.Layer);
        }
        Assert.True(ragdoll.ActiveSelf);
        Assert.False(model.ActiveSelf);
        var hips = ragdoll.Transform.FindDeep("Hips")!.GameObject.GetComponent<Rigidbody>()!;
        // The hips stand for the whole body here: they must move on at the agent's velocity from
        // just before the death.
        Assert.True(Vector3.Distance(hips.Velocity, velocity) < 1e-3f);
        Assert.True(ragdoll.GetComponentsInChildren<SkinnedMeshRenderer>().Count > 0, "the body the player saw falls with the ragdoll");
        Assert.Equal(["Aiko"], d.Game.deadStudents);
        Assert.Equal(["Aiko"], d.Game.listOfStudentsWhoDiedThisDay);
        Assert.DoesNotContain(npc, d.Game.listofnpcs);

        // The character's object is checked for destruction only after a frame, and the corpse
        // record must then point to the very ragdoll that was posed.
        d.W.Step();
        Assert.True(npc.GameObject.IsDestroyed);
        Assert.Single(d.Game.corpses);
        Assert.Same(ragdoll, d.Game.corpses[0].ragdoll);
    }

    [Fact]
    public void Unwatched_a_student_dies_into_the_pose_she_is_in_not_the_one_last_written_to_her_bones()
    {
        using var d = new DeathWorld();
        // Unwatched, the skeleton is not written on each frame, so the bones can lag behind the
        // animation. Die must therefore bring the pose up to date before copying it.
        AnimationSystem.Install(d.Engine).Unwatched = true;
        var walk = CharacterWorld.Entry(Schedule.TypeOfEvent.StayAtOneLocation, 800, 900, new Vector3(0f, 0f, 15f));
        var npc = d.Spawn("Aiko", new Vector3(0f, 0f, -10f), schedules: walk);
        d.W.StartDay();
        d.W.RunUntil(() => npc.thisAI!.velocity.Length() > 1f, "she walks", 5);
        var model = npc.animatedModel!;
        var ragdoll = npc.ragdollModel!;
        // Just after her skeleton was posed, then some frames on: her bones hold a pose a fraction of a second old.
        var arm = model.Transform.FindDeep("LeftUpperArm") ?? model.Transform.FindDeep("LeftLowerLeg")!;
        var before = arm.LocalRotation;
        // Stops at the first frame in which the arm changes, giving up after 60, then runs 8 more
        // frames (0.4 s) so the animation moves on from the written pose.
        for (int i = 0; i < 60 && arm.LocalRotation == before; i++) d.W.Step();
        for (int i = 0; i < 8; i++) d.W.Step();
        // The bones only: the death carries the skinned body over to the ragdoll.
        var bones = Pairs(model.Transform, ragdoll.Transform).Where(p => p.Model.GameObject.GetComponent<SkinnedMeshRenderer>() == null).ToList();
        var stale = bones.Select(p => p.Model.Rotation).ToList();

        npc.Die();

        // Takes the bone that differs most from its old rotation. Without this check a ragdoll
        // that copied the stale bones would also pass the comparison below, since model and
        // ragdoll would still agree.
        float turned = bones.Select((p, i) => 1f - MathF.Abs(Quaternion.Dot(stale[i], p.Ragdoll.Rotation))).Max();
        Assert.True(turned > 1e-5f, "the ragdoll took the pose last written, not the one she was in");
        foreach (var (m, r) in bones)
        {
            Assert.True(MathF.Abs(Quaternion.Dot(m.Rotation, r.Rotation)) > 0.9999f, $"{r.GameObject.Name} is turned");
        }
    }

    [Fact]
    public void A_corpse_settles_on_the_floor_without_flying_apart_or_sinking()
    {
        using var d = new DeathWorld();
        var walk = CharacterWorld.Entry(Schedule.TypeOfEvent.StayAtOneLocation, 800, 900, new Vector3(0f, 0f, 15f));
        var npc = d.Spawn("Aiko", new Vector3(0f, 0f, -10f), schedules: walk);
        d.W.StartDay();
        d.W.RunUntil(() => npc.thisAI!.velocity.Length() > 1f, "she walks", 5);
        var ragdoll = npc.ragdollModel!;
        // Noted before the death, because the character's object is gone by the time the corpse
        // has settled.
        var fellAt = npc.Transform.Position;
        npc.Die();
        // 100 frames are 5 s of falling and coming to rest.
        d.W.Step(100);

        var bodies = ragdoll.GetComponent<Ragdoll>()!.Bodies();
        Assert.Equal(11, bodies.Count);
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            // Allows 3 cm of sinking into the floor and at most 0.7 m of height, which a body
            // still upright or thrown up would exceed.
            Assert.True(p.Y > -0.03f && p.Y < 0.7f, $"{rb.Name} at {p}");
            Assert.True(Vector3.Distance(p.Flat(), fellAt.Flat()) < 2.5f, $"{rb.Name} flew to {p}");
            Assert.True(rb.Velocity.Length() < 0.3f, $"{rb.Name} still moves at {rb.Velocity}");
        }
    }

    [Fact]
    public void Death_ends_every_routine_of_the_character_and_clears_her_line_and_schedule()
    {
        using var d = new DeathWorld();
        var label = d.Engine.CreateObject("PassiveText").AddComponent<Label>();
        var sit = CharacterWorld.Entry(Schedule.TypeOfEvent.StayAtOneLocation, 800, 900, new Vector3(5f, 0f, 5f));
        var npc = d.Spawn("Aiko", Vector3.Zero, schedules: sit);
        npc.passiveText = label;
        label.Text = "Eek!";
        int ticks = 0;
        // Endless on purpose: it counts one tick per frame and can stop only if the death ends it.
        IEnumerator Ticker()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        d.W.StartDay();
        npc.StartRoutine(Ticker());
        d.W.Step(3);
        // Shows that the schedule really had started, so the null checks after the death mean
        // something.
        Assert.NotNull(npc.currentPath);
        int before = ticks;

        npc.Die();
        d.W.Step(5);

        // Five frames have passed since the death, so a routine that survived would have raised
        // the count.
        Assert.Equal(before, ticks);
        Assert.Equal("", label.Text);
        Assert.True(npc.isDead);
        Assert.Null(npc.currentPath);
        Assert.Null(npc.activePath);
        Assert.Null(npc.GetComponent<CapsuleCollider>());
    }

    [Fact]
    public void A_dead_teacher_leaves_the_teachers_and_killing_every_teacher_walks_a_copy_of_the_list()
    {
        using var d = new DeathWorld();
        var a = d.Spawn("Ms A", new Vector3(-3f, 0f, 0f), teacher: true);
        var b = d.Spawn("Mr B", new Vector3(3f, 0f, 0f), teacher: true);
        var student = d.Spawn("Aiko", new Vector3(0f, 0f, 4f));
        d.W.Step();

        // Each death removes a teacher from teacherslist, so looping over the list itself would
        // break on the first change. Both names being recorded shows that nobody was skipped.
        d.Game.KillAllTeachers();

        Assert.True(a.isDead && b.isDead);
        Assert.False(student.isDead);
        Assert.Empty(d.Game.teacherslist);
        Assert.Equal(["Ms A", "Mr B"], d.Game.deadStudents);
        d.W.Step();
        // The list is empty now, so the second call must only log its warning.
        d.Game.KillAllTeachers();
        Assert.True(d.W.World.Log.Contains(LogLevel.Warning, "No teachers were found"));
    }

    [Fact]
    public void Killing_everyone_kills_each_tagged_character_once_and_warns_when_there_is_nobody()
    {
        using var d = new DeathWorld();
        // Called before anyone is spawned, to reach the branch for an empty school.
        d.Game.KillAllNPCS();
        Assert.True(d.W.World.Log.Contains(LogLevel.Warning, "No NPCS were found."));
        d.Spawn("Aiko", new Vector3(-2f, 0f, 0f));
        d.Spawn("Hana", new Vector3(2f, 0f, 0f));
        d.W.Step();

        d.Game.KillAllNPCS();
        // No frame passes between the two calls, so the second must not record the same characters
        // again: two names and two corpses remain.
        d.Game.KillAllNPCS();

        Assert.Equal(["Aiko", "Hana"], d.Game.deadStudents);
        d.W.Step();
        Assert.Empty(d.Engine.FindObjectsOfType<Interactable>());
        Assert.Equal(2, d.Game.corpses.Count);
    }
}
