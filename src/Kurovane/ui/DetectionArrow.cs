using System.Collections;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// One character's detection meter, shown to the player as an arrow round the middle of the screen that points towards
/// the watching character. Each look that catches the player armed or bloody fills the meter by 3 / distance; it drains
/// by <see cref="valuePerFrame"/> each frame, the arrow shows while it is at least 1, and the reaction starts at the
/// first look that finds it above 5.
/// </summary>
public class DetectionArrow : Component
{
    /// <summary>The meter above which the next look starts the reaction.</summary>
    public const float Overflow = 5f;

    /// <summary>Where a fresh meter starts.</summary>
    public const float StartValue = 2f;

    public Camera? cam;
    public Transform? arrowPivot;
    public Transform? arrowTransform;
    public Image? arrowProperties;
    public Transform? interactable;
    public float value;
    public float valuePerFrame;

    /// <summary>Feeds the meter from one look: starts the reaction when it has overflowed, then grows by 3 / distance.</summary>
    public void ActivateArrow(Interactable watcher, Vector3 playerPosition, Func<IEnumerator> ienumToExecute)
    {
        if (value > Overflow)
        {
            if (watcher.GameObject.ActiveInHierarchy) watcher.StartRoutine(ienumToExecute());
            HideArrow();
        }
        if (value < 1f)
        {
            value = StartValue;
            if (arrowPivot != null && !arrowPivot.GameObject.ActiveSelf) arrowPivot.GameObject.SetActive(true);
        }
        if (arrowTransform != null) arrowTransform.LocalScale = new Vector3(4f, value * 2f + 3f, 1f);
        if (arrowProperties != null) arrowProperties.Color = new Color(1f, 1f, 1f, value / 10f * 2f);
        float distance = Vector3.Distance(watcher.Transform.Position, playerPosition);
        value += 3f / MathF.Max(distance, 0.01f);
    }

    /// <summary>Empties the meter and hides the arrow.</summary>
    public void HideArrow()
    {
        value = 0f;
        if (arrowPivot != null && arrowPivot.GameObject.ActiveSelf) arrowPivot.GameObject.SetActive(false);
    }

    /// <summary>The vector on the ground plane.</summary>
    public static Vector3 ConvertVector(Vector3 vec) => new(vec.X, 0f, vec.Z);

    /// <summary>True while the arrow is on screen.</summary>
    public bool IsShown => value >= 1f && (arrowPivot == null || arrowPivot.GameObject.ActiveSelf);

    /// <summary>The arrow's turn about the screen axis in degrees (positive: counter-clockwise, the watcher to the left).</summary>
    public float Angle { get; private set; }

    protected override void Update()
    {
        if (value < 1f)
        {
            HideArrow();
            return;
        }
        if (interactable != null && cam != null)
        {
            Angle = ScreenAngle(cam.Transform.Position, cam.Transform.Forward, interactable.Position);
            if (arrowPivot != null) arrowPivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * MathUtil.Deg2Rad);
        }
        value -= valuePerFrame;
    }

    /// <summary>The signed angle on the ground between the camera's view and the way to the watcher, in degrees.</summary>
    public static float ScreenAngle(Vector3 cameraPosition, Vector3 cameraForward, Vector3 watcher)
    {
        var a = ConvertVector(watcher - cameraPosition);
        var b = ConvertVector(cameraForward);
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-15f) return 0f;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * MathUtil.Rad2Deg;
        return Vector3.Cross(a, b).Y < 0f ? -angle : angle;
    }
}
