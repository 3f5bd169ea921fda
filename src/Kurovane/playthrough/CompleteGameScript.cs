using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A way out of a scene on foot: the room's door to school (<see cref="leaveOrGo"/> true) or the school's gate home
/// (false). The player walking into the volume leaves.
/// </summary>
public class CompleteGameScript : Component
{
    public GameScript? GameCore;
    public bool leaveOrGo;

    protected override void OnTriggerEnter(Collider other)
    {
        if (GameCore == null || !other.GameObject.CompareTag("Player")) return;
        if (leaveOrGo) GameCore.GoToSchool();
        else GameCore.OnPlayerLeftSchool();
    }
}
