using System.Runtime.CompilerServices;

namespace Kurovane.Platform;

/// <summary>
/// Quality levels of one engine. Six levels, from "Very Low" (0) to "Ultra" (5): the menus pick 0, 2 or 5.
/// The two lowest levels put blob shadows under the characters; from "Medium" the sun casts shadows from a shadow map
/// (the level's only at "Medium", the characters' too from "High"), softer at the top levels. Post-processing is only
/// drawn on levels that allow it.
/// </summary>
public sealed class QualitySettings
{
    private static readonly ConditionalWeakTable<Engine, QualitySettings> PerEngine = new();

    /// <summary>The quality settings of an engine.</summary>
    public static QualitySettings Of(Engine engine) => PerEngine.GetValue(engine, _ => new QualitySettings());

    /// <summary>The levels in order.</summary>
    public IReadOnlyList<QualityLevel> Levels { get; } = new[]
    {
        new QualityLevel("Very Low", Shadows: true, PostProcessing: false, RenderDistanceScale: 0.6f, BlurPasses: 1),
        new QualityLevel("Low", Shadows: true, PostProcessing: true, RenderDistanceScale: 0.75f, BlurPasses: 1),
        new QualityLevel("Medium", Shadows: true, PostProcessing: true, RenderDistanceScale: 1f, BlurPasses: 1,
            new ShadowQuality(ShadowMode.Map, MapSize: 1024, FilterTaps: 4, Distance: 35f)),
        new QualityLevel("High", Shadows: true, PostProcessing: true, RenderDistanceScale: 1f, BlurPasses: 2,
            new ShadowQuality(ShadowMode.Map, MapSize: 2048, CharactersCast: true, CharacterMapSize: 512, FilterTaps: 4, Distance: 40f, CharacterDistance: 14f)),
        new QualityLevel("Very High", Shadows: true, PostProcessing: true, RenderDistanceScale: 1f, BlurPasses: 2,
            new ShadowQuality(ShadowMode.Map, MapSize: 2048, CharactersCast: true, CharacterMapSize: 512, FilterTaps: 4, Distance: 45f, CharacterDistance: 14f)),
        new QualityLevel("Ultra", Shadows: true, PostProcessing: true, RenderDistanceScale: 1f, BlurPasses: 3,
            new ShadowQuality(ShadowMode.Map, MapSize: 2048, CharactersCast: true, CharacterMapSize: 512, FilterTaps: 4, Distance: 50f, CharacterDistance: 16f)),
    };

    /// <summary>
    /// Index of the current level. A new engine starts at "Medium": the sun's shadows on the level with blobs under the
    /// characters, which keeps a software renderer near its frame budget; the menus raise it.
    /// </summary>
    public int Level { get; private set; } = 2;

    public QualityLevel Current => Levels[Level];

    /// <summary>Names of the levels, for a dropdown.</summary>
    public IEnumerable<string> Names => Levels.Select(l => l.Name);

    /// <summary>Raised after the level changed.</summary>
    public event Action<int>? LevelChanged;

    /// <summary>Switches to a level; out-of-range numbers are clamped.</summary>
    public void SetQualityLevel(int level)
    {
        level = Math.Clamp(level, 0, Levels.Count - 1);
        if (level == Level) return;
        Level = level;
        LevelChanged?.Invoke(level);
    }

    /// <summary>Whether the current level draws shadows.</summary>
    public bool Shadows => Current.Shadows;

    /// <summary>How the current level draws the sun's shadows.</summary>
    public ShadowQuality ShadowQuality => Current.ShadowQuality;
}
