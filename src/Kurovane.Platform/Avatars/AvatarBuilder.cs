using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Builds a stylised low-poly school avatar from an <see cref="AvatarDescription"/> as a detached template:
/// <code>
/// root (Humanoid, Animator, EyeLookAt, AutoBlink, Avatar)
///   Body (SkinnedMeshRenderer: sub-mesh 0 skin/face/hair with "Body", sub-mesh 1 uniform with "Clothes")
///   Hips &gt; Spine &gt; Chest &gt; Neck &gt; Head &gt; LeftEye &gt; LeftIris, RightEye &gt; RightIris, hair chains
///        Chest &gt; LeftShoulder &gt; LeftUpperArm &gt; LeftLowerArm &gt; LeftHand (and Right)
///        Hips &gt; LeftUpperLeg &gt; LeftLowerLeg &gt; LeftFoot (and Right)
///   secondary (SpringBone per swinging hair group)
/// </code>
/// The model faces +Z with its left side towards +X, feet on y = 0. Every bone's rest rotation is identity. Colours
/// are vertex colours; both materials are white "Toon" materials. Bind poses are the inverse of each bone's matrix in
/// the Body object's space at build time, in the order of the renderer's bone list; a renderer skins a vertex v as
/// Σ weightᵢ · v · BindPoses[i] · bones[i].LocalToWorld (a world position).
/// </summary>
public static class AvatarBuilder
{
    /// <summary>Height the proportions are drawn for; clips' hips offsets are scaled from it.</summary>
    public const float ReferenceHeight = 1.6f;

    /// <summary>Builds the template; colours that do not parse are reported through <paramref name="log"/> (when given).</summary>
    public static SceneObject Build(Engine engine, AvatarDescription description, string name, AnimatorController? controller = null, Log? log = null)
    {
        var d = description;
        float height = float.IsFinite(d.height) ? Math.Clamp(d.height, 1.3f, 2.1f) : ReferenceHeight;
        if (log != null && MathF.Abs(height - d.height) > 1e-4f)
            log.Warning($"Avatar {name}: height {d.height} is outside 1.3 to 2.1 m; using {height}.");
        var palette = new AvatarPalette(d, name, log);
        var ctx = new AvatarGeometry(engine, name, height / ReferenceHeight, d, palette);
        return ctx.Build(controller);
    }
}
