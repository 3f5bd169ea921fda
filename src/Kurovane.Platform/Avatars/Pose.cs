using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// A body pose for authoring clips: Euler degrees per humanoid bone relative to its rest rotation
/// (X pitch: + bends a limb backwards and the spine or head forward; Y yaw: + turns towards the left side;
/// Z roll: + raises the left arm outwards), and an offset of the hips in metres for a 1.6 m figure.
/// </summary>
public sealed class Pose
{
    private readonly Dictionary<HumanBone, Vector3> _angles = new();

    public IReadOnlyDictionary<HumanBone, Vector3> Angles => _angles;

    public Vector3 HipsOffset { get; private set; }

    /// <summary>Sets a bone's angles in degrees.</summary>
    public Pose Set(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        _angles[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds to a bone's angles in degrees.</summary>
    public Pose Add(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        _angles[bone] = Get(bone) + new Vector3(x, y, z);
        return this;
    }

    public Vector3 Get(HumanBone bone) => _angles.TryGetValue(bone, out var v) ? v : Vector3.Zero;

    public Pose Hips(float x, float y, float z)
    {
        HipsOffset = new Vector3(x, y, z);
        return this;
    }

    /// <summary>A copy to vary.</summary>
    public Pose Clone()
    {
        var p = new Pose { HipsOffset = HipsOffset };
        foreach (var a in _angles) p._angles[a.Key] = a.Value;
        return p;
    }

    /// <summary>The rotation of Euler degrees in the order the clips use (roll, then pitch, then yaw).</summary>
    public static Quaternion Rotation(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * MathUtil.Deg2Rad, degrees.X * MathUtil.Deg2Rad, degrees.Z * MathUtil.Deg2Rad);

    /// <summary>
    /// Keys the poses into a clip at their times; every bone any pose mentions is keyed in all of them
    /// (absent means rest), so that the body moves between the poses as a whole.
    /// </summary>
    public static void KeyInto(AnimationClip clip, params (float Time, Pose Pose)[] keys)
    {
        var bones = new SortedSet<HumanBone>();
        foreach (var (_, pose) in keys) bones.UnionWith(pose._angles.Keys);
        bool moves = keys.Any(k => k.Pose.HipsOffset != Vector3.Zero);
        foreach (var (time, pose) in keys)
        {
            foreach (var bone in bones) clip.Curve(bone).AddRotation(time, Rotation(pose.Get(bone)));
            if (moves) clip.Curve(HumanBone.Hips).AddPosition(time, pose.HipsOffset);
        }
    }
}
