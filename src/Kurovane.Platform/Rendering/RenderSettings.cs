using System.Runtime.CompilerServices;

namespace Kurovane.Platform;

/// <summary>Lighting of one engine's world: ambient light, sky colours and distance fog.</summary>
public sealed class RenderSettings
{
    private static readonly ConditionalWeakTable<Engine, RenderSettings> PerEngine = new();

    /// <summary>The lighting of an engine.</summary>
    public static RenderSettings Of(Engine engine) => PerEngine.GetValue(engine, _ => new RenderSettings());

    /// <summary>Light that reaches every surface, added to the sun.</summary>
    public Color AmbientColor { get; set; } = new(0.6f, 0.61f, 0.68f);

    /// <summary>Sky colour at the top of the screen (sky clear mode).</summary>
    public Color SkyColor { get; set; } = new(0.45f, 0.66f, 0.9f);

    /// <summary>Sky colour at the horizon; also the fog colour under a sky.</summary>
    public Color HorizonColor { get; set; } = new(0.83f, 0.9f, 0.96f);

    /// <summary>
    /// A picture wrapped round the horizon in front of the sky gradient (distant hills, a town, clouds), drawn behind
    /// everything in sky clear mode and transparent where the sky shows through; null leaves the gradient alone. Its
    /// top row is <see cref="HorizonPictureAbove"/> degrees over the horizon, its bottom row
    /// <see cref="HorizonPictureBelow"/> degrees under it, and it repeats <see cref="HorizonPictureRepeats"/> times round.
    /// </summary>
    public Texture2D? HorizonPicture { get; set; }

    public float HorizonPictureAbove { get; set; } = 22f;

    public float HorizonPictureBelow { get; set; } = 2f;

    public int HorizonPictureRepeats { get; set; } = 4;

    /// <summary>The horizon picture's colours are multiplied by this (the light of the hour).</summary>
    public Color HorizonPictureTint { get; set; } = Color.White;

    public bool Fog { get; set; } = true;

    /// <summary>Fog starts at this fraction of the camera's far clip distance...</summary>
    public float FogStartFraction { get; set; } = 0.45f;

    /// <summary>...and is full at this fraction, so that the far clip edge is hidden.</summary>
    public float FogEndFraction { get; set; } = 0.95f;

    /// <summary>
    /// At most this many metres from the camera do the sun's shadows reach (the quality level's reach when smaller);
    /// 0 leaves the level's. A small interior sets its size here: the same map then spreads over less ground, so its
    /// texels are finer and the edges of its shadows are straight where the level's reach would draw them as saw-teeth.
    /// </summary>
    public float ShadowReach { get; set; }
}
