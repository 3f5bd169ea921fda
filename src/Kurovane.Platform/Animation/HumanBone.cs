namespace Kurovane.Platform;

/// <summary>
/// The bones of a humanoid skeleton. Each bone's scene object is named exactly after its member
/// ("Hips", "LeftUpperArm"); ragdolls and clips find bones by these names.
/// </summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftEye,
    RightEye,
    LeftShoulder,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightShoulder,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}
