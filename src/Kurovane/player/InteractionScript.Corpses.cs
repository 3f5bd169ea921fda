using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>The interaction controller's share of corpses: taking one by the head, pulling it, letting go, the trash can.</summary>
public partial class InteractionScript
{
    /// <summary>Where the head sits under a ragdoll's top object in the skeletons the characters were first made with.</summary>
    public const string HeadBonePath = "Root/J_Bip_C_Hips/J_Bip_C_Spine/J_Bip_C_Chest/J_Bip_C_UpperChest/J_Bip_C_Neck/J_Bip_C_Head";

    /// <summary>The head's turn in the hand, degrees.</summary>
    public static readonly Vector3 HeadInHandEuler = new(0f, 0f, 120f);

    /// <summary>The trash can nearest the player; each can claims this while it is the nearest.</summary>
    public TrashCanScript? trashBin;

    /// <summary>How many corpses a trash can takes.</summary>
    public const int TrashCanCapacity = 2;

    /// <summary>The hand the head is held by: the hand of the held tools, else the avatar's own.</summary>
    private Transform? PullingHand => weaponEquipScript?.hand?.Transform ?? HandTransform();

    private void CorpseAction(SceneObject? target)
    {
        holdTimer = 0f;
        if (isPullingACorpse)
        {
            if (pulledCorpse != null && pulledCorpse.IsAlive()) DropCorpse();
            return;
        }
        var part = target != null && target.IsAlive() ? target : corpseTransformTrigger;
        if (part != null && part.IsAlive()) PullCorpse(part);
    }

    /// <summary>Takes the corpse a part belongs to by the head: the head goes into the hand and the body hangs from it.</summary>
    public void PullCorpse(SceneObject part)
    {
        var hand = PullingHand;
        if (hand == null || player?.anim == null || !player.anim.IsAlive()) return;
        pulledCorpseRoot = part.Transform.Root.GameObject;
        var head = FindHead(pulledCorpseRoot.Transform);
        if (head == null)
        {
            pulledCorpseRoot = null;
            return;
        }
        pulledCorpseHeadParent = head.Parent?.GameObject;
        if (head.GameObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        isPullingACorpse = true;
        head.SetParent(hand, worldPositionStays: true);
        head.Position = hand.Position;
        head.LocalRotation = MathUtil.FromEulerDegrees(HeadInHandEuler);
        pulledCorpse = head.GameObject;
        player.anim.SetBool(PlayerAnimatorController.IsPullingACorpse, true);
    }

    /// <summary>The head of a ragdoll: at the skeleton's usual path, else the bone named "Head".</summary>
    public static Transform? FindHead(Transform corpseRoot) => corpseRoot.Find(HeadBonePath) ?? corpseRoot.FindDeep("Head");

    /// <summary>Lets go of the pulled corpse: the head falls back into its ragdoll.</summary>
    public void DropCorpse()
    {
        isPullingACorpse = false;
        if (pulledCorpse != null && pulledCorpse.IsAlive())
        {
            if (pulledCorpse.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
            pulledCorpse.Transform.SetParent(pulledCorpseHeadParent?.Transform, worldPositionStays: true);
        }
        pulledCorpse = null;
        pulledCorpseRoot = null;
        if (player?.anim is { } anim && anim.IsAlive()) anim.SetBool(PlayerAnimatorController.IsPullingACorpse, false);
    }

    /// <summary>Throws the pulled corpse into the nearest trash can, unless it is full: then she keeps pulling.</summary>
    public void HideCorpseProgress()
    {
        holdTimer = 0f;
        if (!isPullingACorpse) return;
        if (trashBin == null)
        {
            Engine.Log.Warning($"{Name}: no trash can to throw the corpse into.");
            return;
        }
        if (trashBin.corpseCount < TrashCanCapacity) HideCorpse();
        else Hints?.ShowWindow(AlertWindow.HintText.TrashIsFull);
    }

    /// <summary>Whose body a ragdoll is, as the school recorded her death; the object's name otherwise.</summary>
    private string CorpseName(SceneObject root) =>
        gameCore?.corpses.FirstOrDefault(c => ReferenceEquals(c.ragdoll, root))?.npcName ?? root.Name;

    /// <summary>The corpse goes into the trash can and is gone for good.</summary>
    public void HideCorpse()
    {
        if (player?.anim == null || pulledCorpse == null || pulledCorpseRoot == null || pulledCorpseHeadParent == null || trashBin == null) return;
        Hints?.ShowWindow(AlertWindow.HintText.CorpseIsHidden);
        trashBin.corpseCount++;
        trashBin.hiddenCorpses.Add(CorpseName(pulledCorpseRoot));
        isPullingACorpse = false;
        pulledCorpse.Transform.SetParent(pulledCorpseHeadParent.Transform, worldPositionStays: true);
        pulledCorpseRoot.Destroy();
        pulledCorpse = null;
        pulledCorpseRoot = null;
        pulledCorpseHeadParent = null;
        if (player.anim.IsAlive()) player.anim.SetBool(PlayerAnimatorController.IsPullingACorpse, false);
        NoInteractablesAround();
    }
}
