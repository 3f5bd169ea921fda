using System.Collections;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The interaction controller's share of attacks and of being knocked out. An attack is staged: the player and the
/// victim are frozen, the animation is chosen by the weapon and by where the player stands, the victim dies at a fixed
/// moment of it, and the weapon and the player's clothes come away bloodier.
/// </summary>
public partial class InteractionScript
{
    /// <summary>Angle (degrees, between the victim's facing and the way to the player) from which an attack counts as from behind.</summary>
    public const float BehindAngle = 105f;

    /// <summary>Seconds from the two-handed swing's start to the victim's death.</summary>
    public const float TwoHandedDeathTime = 1.4f;

    /// <summary>Seconds from the knife attack's start to the victim's death.</summary>
    public const float FrontDeathTime = 0.833f;

    /// <summary>Seconds from the stab from behind's start to the victim's death, and the wait after it.</summary>
    public const float BehindDeathTime = 2.62f, BehindAfterDeath = 0.8f;

    /// <summary>Where the player stands for a stab from behind: this far behind the victim, her root this high above the victim's feet.</summary>
    public const float BehindDistance = 0.55f, BehindHeight = 0.97f;

    /// <summary>Time scale while the player lies knocked out.</summary>
    public const float KnockedOutTimeScale = 0.2f;

    /// <summary>Where on a VRM ragdoll the bleeding emitter goes; our avatars' chest when the ragdoll has no such bone.</summary>
    public const string UpperChestPath = "Root/J_Bip_C_Hips/J_Bip_C_Spine/J_Bip_C_Chest/J_Bip_C_UpperChest";

    /// <summary>
    /// From the front or from behind: behind only when the angle between the victim's facing and the way from her to the
    /// player is 105 degrees or more, that is within a 75-degree half-cone behind her. Measured on the ground, so that
    /// the player standing taller than the victim's feet does not change the answer; no direction at all counts as the front.
    /// </summary>
    public AttackingDirection GetAttackingPosition(SceneObject prey)
    {
        var forward = prey.Transform.Forward.Flat();
        var toPlayer = (Transform.Position - prey.Transform.Position).Flat();
        if (forward.LengthSquared() < 1e-10f || toPlayer.LengthSquared() < 1e-10f) return AttackingDirection.FromFront;
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(toPlayer)), -1f, 1f);
        float angle = MathF.Acos(cos) * MathUtil.Rad2Deg;
        return angle < BehindAngle ? AttackingDirection.FromFront : AttackingDirection.FromBehind;
    }

    /// <summary>How the last attack was played: "TwoHanded", "FromFront" or "FromBehind"; null before the first.</summary>
    [NonSerialized] public string? lastAttack;

    /// <summary>The whole attack on a student, from freezing both to the blood it leaves.</summary>
    public IEnumerator AttackScene(Interactable npc)
    {
        if (player != null) player.gravity = false;
        prey = npc.GameObject;
        var direction = GetAttackingPosition(prey);
        npc.isBeingKilled = true;
        CanInteract = false;
        npc.AIStop(true);
        if (player != null) player.halted = true;
        isKillingAPerson = true;
        lastAttack = toolInform?.toolType == ToolScript.ToolType.TwoHanded ? "TwoHanded" : direction.ToString();

        yield return IdentifyAttackingAnimation(direction, npc);

        weaponEquipScript?.SetBloodLevel(toolInform, isWashed: false);
        if (equippedTool != null) equippedTool.isBloody = true;
        if (player != null && player.bloodSplatterlevel < ThirdPersonCam.BloodSplatterlevel.High)
            player.SetBloodSplatter(player.bloodSplatterlevel + 1);
        isKillingAPerson = false;
        CanInteract = true;
        if (player != null)
        {
            player.halted = false;
            player.gravity = true;
        }
    }

    /// <summary>Plays the attack the weapon and the direction call for and kills the victim at its fixed moment.</summary>
    public IEnumerator IdentifyAttackingAnimation(AttackingDirection direction, Interactable npcApi)
    {
        var anim = player?.anim is { } a && a.IsAlive() ? a : null;
        if (toolInform?.toolType == ToolScript.ToolType.TwoHanded)
        {
            // The victim turns to the swing she sees coming.
            npcApi.turnToTarget = Transform;
            anim?.SetTrigger(PlayerAnimatorController.TwoHandedWeaponTrigger);
            SetLookAtPrey(true);
            yield return new WaitForSeconds(TwoHandedDeathTime);
            SetLookAtPrey(false);
            prey = null;
            Kill(npcApi);
            yield break;
        }
        var ragdoll = npcApi.ragdollModel;
        if (direction == AttackingDirection.FromFront)
        {
            npcApi.turnToTarget = Transform;
            anim?.SetTrigger(PlayerAnimatorController.KnifeAttackTrigger);
            SetLookAtPrey(true);
            yield return new WaitForSeconds(FrontDeathTime);
            SetLookAtPrey(false);
            prey = null;
            Kill(npcApi);
            InstantiateBloodParticlesToTheVictim(ragdoll);
            yield break;
        }
        var victim = npcApi.Transform;
        Transform.SetPositionAndRotation(victim.Position - victim.Forward * BehindDistance + new Vector3(0f, BehindHeight, 0f), victim.Rotation);
        anim?.Play(PlayerAnimatorController.StabFromBehind);
        if (npcApi.anim is { } victimAnim && victimAnim.IsAlive()) victimAnim.Play(CharacterAnimatorController.DeathStabbedFromTheBack);
        yield return new WaitForSeconds(BehindDeathTime);
        prey = null;
        Kill(npcApi);
        InstantiateBloodParticlesToTheVictim(ragdoll);
        yield return new WaitForSeconds(BehindAfterDeath);
    }

    private void SetLookAtPrey(bool state)
    {
        if (player != null) player.lookAtPrey = state;
    }

    // Another death (every character killed at once) may have come first.
    private static void Kill(Interactable npc)
    {
        if (npc.IsAlive() && !npc.isDead) npc.Die();
    }

    /// <summary>The bleeding emitter on the victim's upper chest, so that the corpse keeps bleeding wherever it is moved.</summary>
    public SceneObject? InstantiateBloodParticlesToTheVictim(SceneObject? victimRagdoll)
    {
        if (bloodDropletParticles == null || victimRagdoll == null || !victimRagdoll.IsAlive()) return null;
        var root = victimRagdoll.Transform;
        var chest = root.Find(UpperChestPath) ?? root.FindDeep("UpperChest") ?? root.FindDeep("Chest") ?? root;
        var emitter = Engine.Instantiate(bloodDropletParticles, chest.GameObject);
        emitter.Transform.LocalPosition = Vector3.Zero;
        return emitter;
    }

    /// <summary>
    /// The player is knocked out: the world slows to a fifth, she drops her guard (and a corpse she was pulling is gone)
    /// and falls as a ragdoll. What follows (the arrest) belongs to whoever knocked her out.
    /// </summary>
    public void KnockedOut()
    {
        Time.TimeScale = KnockedOutTimeScale;
        isHoldingAWeapon = false;
        isKnocked = true;
        if (isPullingACorpse && pulledCorpseRoot != null && pulledCorpseRoot.IsAlive()) Engine.Destroy(pulledCorpseRoot);
        player?.KnockedOut();
    }
}
