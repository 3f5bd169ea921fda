using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The cleaning head of the mop in the player's hand. While she mops, every pool inside its volume starts to shrink away;
/// it exists only while the mop is equipped, so only the held mop cleans.
/// </summary>
public class MopScript : Component
{
    public bool isCleaning;
    public bool isInitialized;
    public InteractionScript? interactionScript;

    /// <summary>Links the mop to the player who holds it.</summary>
    public void Init(InteractionScript plScript)
    {
        interactionScript = plScript;
        isInitialized = true;
    }

    /// <summary>Size of the cleaning volume round the mop's head, in the model's space.</summary>
    public static readonly Vector3 CleaningVolume = new(0.7f, 0.7f, 0.7f);

    /// <summary>
    /// Links the hand copy of the mop to the player: the cleaning component found in it, or one made round its "Head"
    /// (the whole model when it has none) with a trigger volume that moves with the hand.
    /// </summary>
    public static MopScript Attach(SceneObject mopModel, InteractionScript? player)
    {
        var mop = mopModel.GetComponentInChildren<MopScript>(includeInactive: true);
        if (mop == null)
        {
            var head = mopModel.Transform.Find("Head");
            var holder = mopModel.Engine.CreateObject("Cleaning Volume", mopModel);
            holder.Transform.LocalPosition = head?.LocalPosition ?? Vector3.Zero;
            var volume = holder.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = CleaningVolume;
            holder.AddComponent<Rigidbody>().IsKinematic = true;
            mop = holder.AddComponent<MopScript>();
        }
        if (player != null) mop.Init(player);
        return mop;
    }

    protected override void Update()
    {
        if (isInitialized && interactionScript != null) isCleaning = interactionScript.isCleaningTheFloor;
    }

    protected override void OnTriggerEnter(Collider other) => Clean(other);

    protected override void OnTriggerStay(Collider other) => Clean(other);

    private void Clean(Collider other)
    {
        if (!isInitialized || !isCleaning || other.IsDestroyed || !other.GameObject.CompareTag("Blood")) return;
        other.GetComponentInParent<BloodScript>()?.CleanBlood();
    }
}
