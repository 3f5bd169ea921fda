using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A character's death: everything the living character did ends, the school hears of it, and the animated model
/// gives way to the character's ragdoll, posed like the model at that instant and carried on with its last velocity.
/// What stays in the world is the ragdoll, its parts tagged "Corpse" on the corpse layer.
/// </summary>
public partial class Interactable
{
    /// <summary>Tag of every ragdoll part of a dead character.</summary>
    public const string CorpseTag = "Corpse";

    /// <summary>Kills the character at once. A second call (a character killed twice in one frame) does nothing.</summary>
    public void Die()
    {
        if (isDead) return;
        if (passiveText != null) passiveText.Text = "";
        StopAllRoutines();
        isDead = true;
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Destroy();
        currentPath = null;
        activePath = null;
        var velocity = thisAI != null ? thisAI.velocity : Vector3.Zero;
        var fellAt = Transform.Position;
        if (GameCore != null) GameCore.NPCDied(this);

        SceneObject? corpse = null;
        if (ragdollModel != null && ragdollModel.IsAlive() && animatedModel != null && animatedModel.IsAlive())
        {
            corpse = ragdollModel;
            // The ragdoll was made asleep where the character first stood: its top object moves to where she falls,
            // so that the corpse's root, its skinned body's culling and anything that asks where the body lies agree.
            corpse.Transform.SetPositionAndRotation(animatedModel.Transform.Position, animatedModel.Transform.Rotation);
            // Unwatched, the skeleton holds a pose a few frames old: the ragdoll takes the one she is in now.
            if (anim != null && anim.IsAlive()) anim.PoseNow();
            EnableRagdoll(animatedModel.Transform, corpse.Transform, velocity);
            corpse.GetComponent<Ragdoll>()?.AdoptSkinnedMeshes(animatedModel.Transform);
            corpse.SetActive(true);
            ApplyPropertiesToTheRagdoll();
        }
        if (animatedModel != null && animatedModel.IsAlive()) animatedModel.SetActive(false);
        if (thisAI != null) thisAI.Enabled = false;
        if (GameCore != null && corpse != null) GameCore.corpses.Add(new GameScript.Corpse(npc?.npcName ?? GameObject.Name, corpse, fellAt));
        Engine.Destroy(GameObject);
    }

    /// <summary>
    /// Poses one level of the ragdoll from the model and goes down: the destination joins the corpse layer, each of its
    /// children is tagged "Corpse", takes the world pose of the model's child at the same index and the velocity on
    /// its body. The walk stops where the model has no counterpart.
    /// </summary>
    public static void EnableRagdoll(Transform source, Transform destination, Vector3 velocity)
    {
        destination.GameObject.Layer = GameLayers.Corpse;
        for (int i = 0; i < destination.ChildCount; i++)
        {
            if (i >= source.ChildCount) return;
            var src = source.GetChild(i);
            var dst = destination.GetChild(i);
            dst.GameObject.Tag = CorpseTag;
            dst.SetPositionAndRotation(src.Position, src.Rotation);
            if (dst.GameObject.GetComponent<Rigidbody>() is { } body) body.Velocity = velocity;
            EnableRagdoll(src, dst, velocity);
        }
    }

    /// <summary>
    /// Keeps the fallen body drawn wherever its bones go: every skinned mesh of the ragdoll is culled around a bone of
    /// the ragdoll (the hips when it has none of its own) rather than around the place its mesh was made for.
    /// </summary>
    public void ApplyPropertiesToTheRagdoll()
    {
        if (ragdollModel == null) return;
        var hips = ragdollModel.Transform.FindDeep("Hips") ?? ragdollModel.Transform.FindDeep(HipsBoneVrm);
        foreach (var smr in ragdollModel.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            if (smr.rootBone == null || !smr.rootBone.IsChildOf(ragdollModel.Transform)) smr.rootBone = hips ?? ragdollModel.Transform;
        }
    }

    private const string HipsBoneVrm = "J_Bip_C_Hips";
}
