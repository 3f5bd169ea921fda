namespace Kurovane.Platform;

/// <summary>
/// Sits on the root of a humanoid model and maps each <see cref="HumanBone"/> to its transform.
/// Expected hierarchy: Hips &gt; Spine &gt; Chest &gt; Neck &gt; Head (&gt; LeftEye, RightEye);
/// Chest &gt; [LeftShoulder &gt;] LeftUpperArm &gt; LeftLowerArm &gt; LeftHand, the same on the right;
/// Hips &gt; LeftUpperLeg &gt; LeftLowerLeg &gt; LeftFoot, the same on the right.
/// </summary>
public sealed class Humanoid : Component
{
    /// <summary>Number of members of <see cref="HumanBone"/>.</summary>
    public static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;

    /// <summary>Bone transforms indexed by <see cref="HumanBone"/>; empty entries are bones the model lacks.</summary>
    public Transform?[] bones = new Transform?[BoneCount];

    /// <summary>
    /// Size of this body relative to a 1.6 m tall reference figure; clips' hips offsets are authored for
    /// the reference figure and scaled by this.
    /// </summary>
    public float scale = 1f;

    /// <summary>The transform of a bone, or null when the model has none.</summary>
    public Transform? GetBone(HumanBone bone)
    {
        int i = (int)bone;
        return bones.Length > i ? bones[i] : null;
    }

    /// <summary>Sets the transform of a bone.</summary>
    public void SetBone(HumanBone bone, Transform? transform)
    {
        if (bones.Length < BoneCount) Array.Resize(ref bones, BoneCount);
        bones[(int)bone] = transform;
    }

    /// <summary>
    /// Fills the map from the objects under this one that carry the bone names; returns how many bones were found.
    /// </summary>
    public int MapBonesByName()
    {
        if (bones.Length < BoneCount) Array.Resize(ref bones, BoneCount);
        int found = 0;
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var t = Transform.FindDeep(bone.ToString());
            bones[(int)bone] = t;
            if (t != null) found++;
        }
        return found;
    }

    /// <summary>Parses a bone name ("LeftHand"); false for names that are not humanoid bones.</summary>
    public static bool TryParseBone(string name, out HumanBone bone) =>
        Enum.TryParse(name, ignoreCase: false, out bone) && Enum.IsDefined(bone);
}
