using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The player's movement and camera. Placeholder: only the blood levels the save file needs are here so far;
/// the movement issue completes it.
/// </summary>
public class ThirdPersonCam : Component
{
    /// <summary>How much blood the player's clothes show.</summary>
    public enum BloodSplatterlevel
    {
        Zero = 0,
        Low = 1,
        Medium = 2,
        High = 3,
    }
}
