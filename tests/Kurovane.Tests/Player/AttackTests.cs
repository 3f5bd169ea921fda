/*
 * Plays out the player's attack on a student and the player's own knock-out, frame by frame in a
 * small test world. AttackWorld wires player, weapon, victim, ragdoll and game together; StandAt
 * then picks the angle that decides between a front and a back attack. Some tests start the
 * AttackScene routine directly and step through its timing, while another goes through the held
 * key, so that offer, hold and attack are covered as one path. Each test owns its world and
 * disposes of it.
 */
using System.Numerics;
using Kurovane.Platform;
using static Kurovane.InteractionScript;
using static Kurovane.ToolScript;

namespace Kurovane.Tests.Player;

public class AttackTests
{
    /// <summary>The player armed with a tool of a kind, a student facing +z at the origin and the school that records deaths.</summary>
    private sealed class AttackWorld : IDisposable
    {
        public AttackWorld(ToolType type)
        {
            W = new PlayerWorld();
            W.GiveAnimator().controller = PlayerAnimatorController.Create(StandardClips.CreateAll());
            // The mover gets a material to carry the blood level that the attack test reads at the
            // end.
            W.Mover.AssignBloodSplatterMaterials([new Material("Clothes", Color.White)]);
            Game = Engine.CreateObject("GameCore").AddComponent<GameScript>();
            S.gameCore = Game;
            var victim = Engine.CreateObject("Aiko");
            victim.Tag = "NPC";
            victim.AddComponent<CapsuleCollider>();
            Victim = victim.AddComponent<Interactable>();
            Victim.npc = new NPCScript { npcName = "Aiko" };
            Victim.GameCore = Game;
            Victim.disablePathfinding = true;
            // The ragdoll starts hidden, with an empty Chest. Blood droplets are created under
            // that Chest, so its child count later tells whether the body bled.
            Victim.ragdollModel = Engine.CreateObject("Aiko Ragdoll");
            Engine.CreateObject("Chest", Victim.ragdollModel);
            Victim.ragdollModel.SetActive(false);
            S.bloodDropletParticles = Engine.CreateTemplateObject("Bleeding");
            Tool = new ToolScript { toolName = "Weapon", toolType = type };
            // The tool has to be in the slot before ShowHeldItems is called on it, or the player
            // would not be armed.
            S.slot1.tool = Tool;
            W.Step();
            S.ShowHeldItems(S.slot1);
        }

        public PlayerWorld W { get; }
        public Engine Engine => W.Engine;
        public InteractionScript S => W.Interaction;
        public GameScript Game { get; }
        public Interactable Victim { get; }
        public ToolScript Tool { get; }

        /// <summary>Puts the player on the ground at an angle from the student's facing, a metre away.</summary>
        public void StandAt(float degrees)
        {
            // The student faces +z, so 0 degrees is (0, 1) in x and z, right in front of her, 90
            // is (1, 0) at her side and 180 is (0, -1) at her back.
            float r = degrees * MathUtil.Deg2Rad;
            W.Root.Transform.Position = new Vector3(MathF.Sin(r), 0.97f, MathF.Cos(r));
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// The back cone begins at 180 - 75 = 105 degrees, so 104 and 106 sit on either side of its
    /// edge. -150 is 30 degrees off her back on the other side, which shows that the sign does not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData(0f, AttackingDirection.FromFront)]
    [InlineData(100f, AttackingDirection.FromFront)]
    [InlineData(104f, AttackingDirection.FromFront)]
    [InlineData(106f, AttackingDirection.FromBehind)]
    [InlineData(110f, AttackingDirection.FromBehind)]
    [InlineData(180f, AttackingDirection.FromBehind)]
    [InlineData(-150f, AttackingDirection.FromBehind)]
    public void Behind_is_a_75_degree_half_cone_at_her_back_whatever_the_height_of_the_player(float degrees, AttackingDirection expected)
    {
        using var a = new AttackWorld(ToolType.HandHeld);
        a.StandAt(degrees);
        Assert.Equal(expected, a.S.GetAttackingPosition(a.Victim.GameObject));
    }

    /// <summary>
    /// With no horizontal offset there is no direction to measure an angle from, so the result has
    /// to be a fixed choice.
    /// </summary>
    [Fact]
    public void Standing_on_her_spot_counts_as_the_front()
    {
        using var a = new AttackWorld(ToolType.HandHeld);
        a.W.Root.Transform.Position = new Vector3(0f, 0.97f, 0f);
        Assert.Equal(AttackingDirection.FromFront, a.S.GetAttackingPosition(a.Victim.GameObject));
    }

    /// <summary>Tool kind, where the player stands, when the victim dies, when the attack ends, and whether the body bleeds.</summary>
    [Theory]
    [InlineData(ToolType.TwoHanded, 0f, 1.4f, 1.4f, false)]
    [InlineData(ToolType.TwoHanded, 180f, 1.4f, 1.4f, false)]
    [InlineData(ToolType.HandHeld, 30f, 0.833f, 0.833f, true)]
    [InlineData(ToolType.HandHeld, 170f, 2.62f, 3.42f, true)]
    public void The_victim_dies_at_the_fixed_moment_of_the_attack_and_the_weapon_and_clothes_come_away_bloodier(
        ToolType type, float degrees, float deathAt, float endsAt, bool bleeds)
    {
        using var a = new AttackWorld(type);
        a.StandAt(degrees);
        // Starting at Medium leaves room for one step up, which the last assertion expects as
        // High.
        a.W.Mover.SetBloodSplatter(ThirdPersonCam.BloodSplatterlevel.Medium);
        var ragdoll = a.Victim.ragdollModel!;
        a.S.StartRoutine(a.S.AttackScene(a.Victim));

        // No frame has run since StartRoutine, so AttackScene must set these flags before its
        // first yield. Otherwise the player could move or act for a frame while attacking.
        Assert.True(a.S.isKillingAPerson);
        Assert.False(a.S.CanInteract);
        Assert.True(a.W.Mover.halted);
        Assert.True(a.Victim.isBeingKilled);
        Assert.True(a.Victim.isStopped);

        const float dt = 1f / 60f;
        float t = 0f;
        // The death is bracketed to within about 0.05 s each way. For 2.62 the victim must be
        // alive after 155 frames (2.58 s) and dead after 161 (2.68 s).
        while (t < deathAt - 0.05f)
        {
            a.W.Step();
            t += dt;
        }
        Assert.False(a.Victim.isDead, $"still alive at {t:0.00} s");
        while (t < deathAt + 0.05f)
        {
            a.W.Step();
            t += dt;
        }
        Assert.True(a.Victim.isDead, $"dead by {t:0.00} s");
        // Exactly one entry: the death is recorded, and not twice.
        Assert.Equal(["Aiko"], a.Game.deadStudents);
        Assert.Equal(bleeds, ragdoll.Transform.FindDeep("Chest")!.ChildCount == 1);

        // Runs on just for the stab from behind, which ends 0.8 s after the death; in the other
        // rows both times are equal and t is already past the limit.
        while (t < endsAt + 0.05f)
        {
            a.W.Step();
            t += dt;
        }
        Assert.False(a.S.isKillingAPerson);
        Assert.True(a.S.CanInteract);
        Assert.False(a.W.Mover.halted);
        Assert.True(a.W.Mover.gravity);
        Assert.True(a.S.slot1.isBloody);
        Assert.Equal(ThirdPersonCam.BloodSplatterlevel.High, a.W.Mover.bloodSplatterlevel);
    }

    [Fact]
    public void From_behind_the_player_is_placed_at_her_back_and_turned_her_way()
    {
        using var a = new AttackWorld(ToolType.HandHeld);
        // The quarter turn points her along +x, so a player at x = -1.2 is behind her. A placement
        // that used a fixed world axis instead of her facing would miss the expected spot.
        a.Victim.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        a.W.Root.Transform.Position = new Vector3(-1.2f, 0.97f, 0.1f);
        a.S.StartRoutine(a.S.AttackScene(a.Victim));
        a.W.Step();

        var expected = a.Victim.Transform.Position - a.Victim.Transform.Forward * BehindDistance + new Vector3(0f, BehindHeight, 0f);
        Assert.True(Vector3.Distance(expected, a.W.Root.Transform.Position) < 0.05f, $"at {a.W.Root.Transform.Position}");
        Assert.True(Vector3.Dot(a.W.Root.Transform.Forward, a.Victim.Transform.Forward) > 0.99f);
        Assert.Equal(PlayerAnimatorController.StabFromBehind, a.W.Mover.anim!.CurrentStateName);
    }

    [Fact]
    public void Holding_q_next_to_a_student_while_armed_starts_the_attack()
    {
        using var a = new AttackWorld(ToolType.HandHeld);
        a.StandAt(0f);
        a.W.Step(2);
        Assert.Equal(ButtonType.Attack, a.S.offeredAction);
        a.W.Key("q", true);
        a.W.World.RunSeconds(1.1f, 0.05f);
        Assert.True(a.S.isKillingAPerson);
        Assert.Equal("FromFront", a.S.lastAttack);
        // A front attack with a handheld tool kills after 0.833 s, so one more second is enough
        // however late in the hold it began.
        a.W.World.RunSeconds(1f, 0.05f);
        Assert.True(a.Victim.isDead);
    }

    [Fact]
    public void Knocked_out_the_world_slows_she_drops_her_guard_and_the_corpse_she_pulled_is_gone()
    {
        using var a = new AttackWorld(ToolType.HandHeld);
        var corpse = a.Engine.CreateObject("Corpse Root");
        a.S.isPullingACorpse = true;
        a.S.pulledCorpseRoot = corpse;

        // The constructor links the player to the game; KillPlayer also needs the link from the
        // game back to the player.
        a.Game.interactionScript = a.S;
        a.Game.KillPlayer();

        Assert.Equal(KnockedOutTimeScale, a.Engine.Time.TimeScale);
        Assert.True(a.S.isKnocked);
        Assert.False(a.S.isHoldingAWeapon);
        Assert.True(corpse.IsDestroyed);
        Assert.True(a.W.Mover.halted);
        a.W.Step(2);
        Assert.Null(a.S.offeredAction);

        // A second call must stop at a warning, since the player is already down.
        a.Game.KillPlayer();
        Assert.True(a.W.World.Log.Contains(LogLevel.Warning, "Player is already killed."));
    }
}
