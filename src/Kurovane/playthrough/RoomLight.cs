using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The light of the player's room by the time of day: a clear morning sun through the east window with the lamps off,
/// or an evening of a low, warm sun from the west, a darker ambient, a dusk sky in the windows and the lamps glowing.
/// The panes carry their sky as a picture: tinting the day's blue one only browns it, so the evening swaps in a dusk
/// picture, untinted and lit from within as a sky is.
/// The sky, the ambient and the room's glass and lamp materials are shared with the school, so what the room changed
/// is put back when the room goes.
/// </summary>
public sealed class RoomLight : Component
{
    /// <summary>How the room is lit at one time of day.</summary>
    public readonly record struct Look(
        Color SunColor, float SunIntensity, Vector3 SunEuler, Color Ambient, Color Sky, Color Horizon, Color Glass, string Pane, float GlassGlow,
        Color LampColor, float LampGlow);

    public static readonly Look Morning = new(
        new Color(1f, 0.96f, 0.88f), 0.75f, new Vector3(50f, -70f, 0f),
        new Color(0.62f, 0.63f, 0.68f), new Color(0.45f, 0.66f, 0.9f), new Color(0.83f, 0.9f, 0.96f),
        new Color(1f, 1f, 1f), "Textures/Pane", 0.12f, new Color(0.93f, 0.92f, 0.88f), 0.05f);

    public static readonly Look Evening = new(
        new Color(1f, 0.6f, 0.34f), 0.55f, new Vector3(12f, 100f, 0f),
        new Color(0.36f, 0.3f, 0.33f), new Color(0.2f, 0.18f, 0.36f), new Color(0.93f, 0.55f, 0.34f),
        new Color(0.95f, 0.92f, 0.95f), "Textures/DuskPane", 0.6f, new Color(1f, 0.85f, 0.58f), 1f);

    /// <summary>The room's sun; the scene's light when not set.</summary>
    public Light? sun;

    /// <summary>
    /// How far the sun's shadows reach in the room, in metres: the room is some eight metres across, and the school's
    /// reach would spread the map over forty, its walls' shadows falling on the next wall as saw-teeth.
    /// </summary>
    public float shadowReach = 9f;

    /// <summary>The window panes' and the lamps' materials, by resource name.</summary>
    public string glassMaterial = "Materials/Glass";
    public string lampMaterial = "Materials/LampGlow";

    private Saved? _saved;

    /// <summary>The look of a place of the day: the evening for <see cref="GameScript.CurrentPlace.HouseEvening"/>, else the morning.</summary>
    public static Look For(GameScript.CurrentPlace place) => place == GameScript.CurrentPlace.HouseEvening ? Evening : Morning;

    /// <summary>Lights the room for a place of the day.</summary>
    public void Apply(GameScript.CurrentPlace place) => Apply(For(place));

    public void Apply(Look look)
    {
        var settings = RenderSettings.Of(Engine);
        var glass = Engine.Resources.Load<Material>(glassMaterial);
        var lamp = Engine.Resources.Load<Material>(lampMaterial);
        _saved ??= new Saved(settings.ShadowReach, settings.AmbientColor, settings.SkyColor, settings.HorizonColor, glass, glass?.Color, glass?.MainTexture,
            glass?.GetFloat(MaterialProperties.Emission), lamp, lamp?.Color, lamp?.GetFloat(MaterialProperties.Emission));

        var light = sun ?? Light.GetSun(Engine);
        if (light != null)
        {
            light.color = look.SunColor;
            light.intensity = look.SunIntensity;
            light.Transform.Rotation = MathUtil.FromEulerDegrees(look.SunEuler);
        }
        settings.ShadowReach = shadowReach;
        settings.AmbientColor = look.Ambient;
        settings.SkyColor = look.Sky;
        settings.HorizonColor = look.Horizon;
        if (glass != null)
        {
            glass.Color = look.Glass;
            glass.MainTexture = Engine.Resources.Load<Texture2D>(look.Pane) ?? glass.MainTexture;
            glass.SetFloat(MaterialProperties.Emission, look.GlassGlow);
        }
        if (lamp != null)
        {
            lamp.Color = look.LampColor;
            lamp.SetFloat(MaterialProperties.Emission, look.LampGlow);
        }
    }

    /// <summary>Puts back the sky, the ambient and the materials as they were before the room changed them.</summary>
    public void Restore()
    {
        if (_saved is not { } s) return;
        var settings = RenderSettings.Of(Engine);
        settings.ShadowReach = s.ShadowReach;
        settings.AmbientColor = s.Ambient;
        settings.SkyColor = s.Sky;
        settings.HorizonColor = s.Horizon;
        if (s.Glass != null && s.GlassColor is { } g) s.Glass.Color = g;
        if (s.Glass != null) s.Glass.MainTexture = s.Pane;
        if (s.Glass != null && s.GlassGlow is { } gg) s.Glass.SetFloat(MaterialProperties.Emission, gg);
        if (s.Lamp != null && s.LampColor is { } l) s.Lamp.Color = l;
        if (s.Lamp != null && s.LampGlow is { } e) s.Lamp.SetFloat(MaterialProperties.Emission, e);
        _saved = null;
    }

    protected override void OnDestroy() => Restore();

    private sealed record Saved(float ShadowReach, Color Ambient, Color Sky, Color Horizon, Material? Glass, Color? GlassColor, Texture2D? Pane, float? GlassGlow,
        Material? Lamp, Color? LampColor, float? LampGlow);
}
