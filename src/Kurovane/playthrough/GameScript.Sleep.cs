using System.Collections;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>The room controller's share of going to sleep in the evening.</summary>
public partial class GameScript
{
    /// <summary>Seconds the player stays still while the night passes.</summary>
    public const float NightSeconds = 7f;

    /// <summary>The player went to bed: the next morning begins and the way to school opens.</summary>
    public void OnSleepTrigger()
    {
        if (interactionScript != null) interactionScript.CanInteract = false;
        currentGamePlace = CurrentPlace.HouseMorning;
        if (infoHandler != null)
        {
            infoHandler.currentPlace = CurrentPlace.HouseMorning;
            infoHandler.dayCount++;
        }
        goToSchoolDoor?.SetActive(true);
        StartRoutine(WakeUp());
    }

    private IEnumerator WakeUp()
    {
        yield return new WaitForSeconds(NightSeconds);
        if (interactionScript != null) interactionScript.CanInteract = true;
    }
}
