using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Moves the school's sun with the clock: low, warm and from the south-east when the gates open, high and white
/// over the yard at noon, sinking west and turning orange in the late afternoon. It moves in steps of
/// <see cref="StepMinutes"/> minutes, so the level's shadow map is drawn again only when the sun has moved.
/// </summary>
public sealed class SunCourse : Component
{
    public const int StepMinutes = 10;

    public InGameTime? time;

    private int _shownStep = int.MinValue;
    private Light? _light;

    /// <summary>
    /// The sun at a time of day (minutes after midnight): its pitch below the horizon line and yaw (0 shines north,
    /// 90 east), its colour and strength. Times before 7:00 and after 18:00 hold the ends of the course.
    /// </summary>
    public static (float Pitch, float Yaw, Color Color, float Intensity) At(float minutes)
    {
        float t = Math.Clamp((minutes - 7 * 60) / (11f * 60), 0f, 1f);
        // The sun crosses the south at noon, at its highest; its height follows a sine over the day.
        float yaw = -70f + 154f * t;
        float pitch = 18f + 40f * MathF.Sin(MathF.PI * Math.Min(t * 1.1f, 1f));
        // Warm near the horizon, white when high.
        float high = Math.Clamp((pitch - 18f) / 40f, 0f, 1f);
        var low = new Color(1f, 0.78f, 0.56f);
        var noon = new Color(1f, 0.96f, 0.9f);
        var color = new Color(low.R + (noon.R - low.R) * high, low.G + (noon.G - low.G) * high, low.B + (noon.B - low.B) * high);
        return (pitch, yaw, color, 0.55f + 0.2f * high);
    }

    protected override void Start()
    {
        time ??= Engine.FindObjectOfType<InGameTime>();
        _light = GetComponent<Light>();
    }

    protected override void LateUpdate()
    {
        if (time == null) return;
        int minutes = time.hour * 60 + time.min;
        int step = minutes / StepMinutes;
        if (step == _shownStep) return;
        _shownStep = step;
        var (pitch, yaw, color, intensity) = At(step * StepMinutes);
        Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, 0f));
        if (_light != null)
        {
            _light.color = color;
            _light.intensity = intensity;
        }
    }
}
