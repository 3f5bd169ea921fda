namespace Kurovane.Platform;

/// <summary>
/// What a quality level spends on the sun's shadows: the mode, the side in texels of the level's shadow map (rendered
/// again only when the camera has moved far) and of the characters' one (every frame), the samples a lit pixel takes
/// to soften the edge (4 or 9), and how far from the camera the level's and the characters' shadows reach, in metres.
/// </summary>
public sealed record ShadowQuality(ShadowMode Mode, int MapSize = 0, bool CharactersCast = false, int CharacterMapSize = 0, int FilterTaps = 4,
    float Distance = 40f, float CharacterDistance = 18f)
{
    public static readonly ShadowQuality Off = new(ShadowMode.None);
    public static readonly ShadowQuality Blobs = new(ShadowMode.Blob);
}
