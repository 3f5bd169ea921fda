using System.Collections;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The bleeding emitter a victim gets on her upper chest: fifteen droplets, one every two seconds, the first two seconds
/// after it appears. It moves with the bone it hangs on, so a corpse pulled away leaves a trail.
/// </summary>
public class BloodDropletScript : Component
{
    /// <summary>Droplets a wound lets fall.</summary>
    public const int DropletsPerWound = 15;

    /// <summary>Seconds between droplets.</summary>
    public const float SecondsBetweenDroplets = 2f;

    public SceneObject? dropletObject;
    public int dropletsNumber;

    protected override void Awake()
    {
        dropletsNumber = DropletsPerWound;
        StartRoutine(Bleed());
    }

    /// <summary>True while droplets are still to come.</summary>
    public bool IsBleeding => dropletsNumber > 0;

    private IEnumerator Bleed()
    {
        yield return new WaitForSeconds(SecondsBetweenDroplets);
        if (dropletObject != null) Engine.Instantiate(dropletObject, Transform.Position, System.Numerics.Quaternion.Identity);
        else Engine.Log.WarningOnce("blood:droplet", $"{GameObject.Path}: a bleeding emitter without a droplet template bleeds nothing.");
        int before = dropletsNumber--;
        if (before != 1) StartRoutine(Bleed());
    }
}
