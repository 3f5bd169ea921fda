using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>The character's share of perception: the vision volume it looks from.</summary>
public partial class Interactable
{
    /// <summary>Half the width of the vision volume.</summary>
    public const float VisionRadius = 5f;

    /// <summary>Length of the vision volume; its centre lies half of it ahead of the character.</summary>
    public const float VisionLength = 15f;

    /// <summary>The vision component on the volume, once made.</summary>
    [NonSerialized] public NPCColliderScript? vision;

    private void RenderVisionVolume() => RenderVolume(npos, npos, VisionRadius, nrot, VisionLength);

    /// <summary>
    /// Makes the vision volume once: a capsule child scaled (2 × radius, 1, distance) whose centre lies halfway along
    /// <paramref name="dir"/> × distance from the two points, carrying the vision component. Perception measures only
    /// from its centre, so its collider stays out of the physics world, where it would only crowd other queries.
    /// </summary>
    public void RenderVolume(Vector3 p1, Vector3 p2, float radius, Vector3 dir, float distance)
    {
        if (shape != null) return;
        var volume = Engine.CreateObject("VisionVolume", GameObject);
        volume.Layer = GameObject.Layer;
        bool hasDirection = dir.LengthSquared() >= 1e-10f;
        var forward = hasDirection ? Vector3.Normalize(dir) : Vector3.Zero;
        volume.Transform.Position = (p1 + p2 + forward * distance) * 0.5f;
        var up = p2 - p1;
        if (hasDirection) volume.Transform.Rotation = MathUtil.LookRotation(forward, up.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(up));
        volume.Transform.LocalScale = new Vector3(2f * radius, 1f, distance);
        var capsule = volume.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Enabled = false;
        vision = volume.AddComponent<NPCColliderScript>();
        vision.interactable = this;
        vision.interactionScript = interactionScript;
        vision.cam = cam;
        vision.detectionArrowTemplate = detectionArrowTemplate;
        vision.detectionArrowParent = detectionArrowParent;
        shape = volume.Transform;
    }
}
