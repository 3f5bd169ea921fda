using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Moves the school's sun with the clock: low, warm and from the south-east when the gates open, high and white
/// over the yard at noon, sinking west and turning orange in the late afternoon. It moves in steps of
/// <see cref="StepMinutes"/> minutes, so the level's shadow map is drawn again only when the sun has moved. The sky's
/// horizon and the ambient light warm with a low sun too, and are given back as they were when the school is left.
/// The country round the school (<see cref="skyline"/>: hills, the town, clouds) stands on the horizon in the same light.
/// </summary>
public sealed class SunCourse : Component
{
    public const int StepMinutes = 10;

    public InGameTime? time;

    /// <summary>The picture wrapped round the horizon, and the degrees it reaches over and under the horizon line.</summary>
    public Texture2D? skyline;
    public float skylineAbove = 22f;
    public float skylineBelow = 2f;

    private int _shownStep = int.MinValue;
    private Light? _light;
    private RenderSettings? _settings;
    private Color _horizon, _ambient;

    // The horizon and ambient light under a sun at the horizon; at noon they are the settings' own.
    private static readonly Color LowHorizon = new(0.97f, 0.84f, 0.72f);
    private static readonly Color LowAmbient = new(0.66f, 0.6f, 0.6f);
    private static readonly Color LowSkyline = new(1f, 0.9f, 0.8f);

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
        var color = Mix(low, noon, high);
        return (pitch, yaw, color, 0.55f + 0.2f * high);
    }

    protected override void Start()
    {
        time ??= Engine.FindObjectOfType<InGameTime>();
        _light = GetComponent<Light>();
        _settings = RenderSettings.Of(Engine);
        _horizon = _settings.HorizonColor;
        _ambient = _settings.AmbientColor;
        if (skyline != null)
        {
            _settings.HorizonPicture = skyline;
            _settings.HorizonPictureAbove = skylineAbove;
            _settings.HorizonPictureBelow = skylineBelow;
        }
    }

    protected override void OnDestroy()
    {
        if (_settings == null) return;
        _settings.HorizonColor = _horizon;
        _settings.AmbientColor = _ambient;
        if (skyline != null && _settings.HorizonPicture == skyline)
        {
            _settings.HorizonPicture = null;
            _settings.HorizonPictureTint = Color.White;
        }
    }

    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A);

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
        if (_settings != null)
        {
            float low = 1f - Math.Clamp((pitch - 18f) / 40f, 0f, 1f);
            _settings.HorizonColor = Mix(_horizon, LowHorizon, low);
            _settings.AmbientColor = Mix(_ambient, LowAmbient, low * 0.6f);
            _settings.HorizonPictureTint = Mix(Color.White, LowSkyline, low);
        }
    }
}
