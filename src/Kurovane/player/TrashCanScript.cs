using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A trash can that takes two corpses. Each can counts its own; the nearest can to the player is the one she throws into
/// and the one that says whether she stands near enough (under two units), so cans elsewhere in the school never
/// overrule the one beside her.
/// </summary>
public class TrashCanScript : Component
{
    /// <summary>How near the player must stand to throw a corpse in.</summary>
    public const float NearDistance = 2f;

    public int corpseCount;
    public Transform? playerTransform;
    public InteractionScript? interactionScript;

    /// <summary>Names of the corpses thrown into this can, in order.</summary>
    [NonSerialized] public List<string> hiddenCorpses = new();

    /// <summary>True when the can holds as many corpses as it takes.</summary>
    public bool IsFull => corpseCount >= InteractionScript.TrashCanCapacity;

    protected override void Start()
    {
        // A can placed without wiring finds the player itself.
        interactionScript ??= Engine.FindObjectOfType<InteractionScript>();
        playerTransform ??= interactionScript?.Transform;
    }

    protected override void Update()
    {
        var player = interactionScript;
        if (player == null || playerTransform == null) return;
        float distance = DistanceTo(playerTransform.Position);
        var current = player.trashBin;
        if (current == null || current == this || !current.IsAlive() || !current.IsActiveAndEnabled || distance < current.DistanceTo(playerTransform.Position))
        {
            player.trashBin = this;
            player.isNearATrashBin = distance < NearDistance;
        }
    }

    /// <summary>Distance from the can to a point.</summary>
    public float DistanceTo(Vector3 point) => Vector3.Distance(Transform.Position, point);
}
