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
