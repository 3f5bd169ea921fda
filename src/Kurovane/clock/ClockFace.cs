using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The hands of a wall clock showing the school clock's time. Each hand is a pivot at the middle of the face whose
/// child points up at twelve; the face looks along -z (towards whoever reads it), so the hands turn clockwise as
/// seen from the front. The minute hand creeps on between the clock's minutes; the hour hand moves with it.
/// </summary>
public sealed class ClockFace : Component
{
    public InGameTime? time;
    public Transform? hourHand;
    public Transform? minuteHand;

    private (float Hour, float Minute) _shown = (float.NaN, float.NaN);

    /// <summary>Degrees clockwise from twelve of the hour and minute hands at a time of day.</summary>
    public static (float Hour, float Minute) HandAngles(int hour, int minute, float minuteFraction)
    {
        float minutes = ((minute % 60) + 60) % 60 + Math.Clamp(minuteFraction, 0f, 1f);
        float hours = ((hour % 12) + 12) % 12 + minutes / 60f;
        return (hours * 30f, minutes * 6f);
    }

    /// <summary>The local rotation of a hand turned that many degrees clockwise on a face looking along -z.</summary>
    public static Quaternion HandRotation(float degrees) => Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, degrees * MathUtil.Deg2Rad);

    protected override void Start() => time ??= Engine.FindObjectOfType<InGameTime>();

    protected override void LateUpdate()
    {
        if (time == null) return;
        float fraction = time.minduration > 0f ? time.mindurationdynamic / time.minduration : 0f;
        var angles = HandAngles(time.hour, time.min, fraction);
        // A tenth of a degree is less than a pixel on any clock in the school: no need to touch the transforms.
        if (MathF.Abs(angles.Minute - _shown.Minute) < 0.1f && MathF.Abs(angles.Hour - _shown.Hour) < 0.1f) return;
        _shown = angles;
        if (hourHand != null) hourHand.LocalRotation = HandRotation(angles.Hour);
        if (minuteHand != null) minuteHand.LocalRotation = HandRotation(angles.Minute);
    }
}
