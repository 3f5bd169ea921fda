namespace Kurovane.Platform;

/// <summary>Names of the material float properties the lit shader reads.</summary>
public static class MaterialProperties
{
    /// <summary>Blood on the surface: 0 clean, 0.5 the bloodiest the game shows.</summary>
    public const string Dirtiness = "_Dirtiness";

    /// <summary>How strongly the sun's light bands into toon steps: 0 smooth, 1 hard.</summary>
    public const string Toon = "_Toon";

    /// <summary>Extra light of its own (screens, lamps), 0..1.</summary>
    public const string Emission = "_Emission";

    /// <summary>
    /// Metres from the camera beyond which surfaces of this material are not drawn (small things such as flowers and
    /// shrubs); 0 draws them at any distance.
    /// </summary>
    public const string DrawDistance = "_DrawDistance";

    /// <summary>
    /// Metres of the world one repeat of the material's picture covers on merged static geometry: its texture
    /// coordinates are then taken from the world position (across the face's main axis), so floors of any size tile
    /// evenly. 0 keeps the mesh's own coordinates.
    /// </summary>
    public const string WorldUv = "_WorldUv";

    /// <summary>
    /// 1 for surfaces the sun never reaches directly (the inside of a building lit through shadowing windows): they take
    /// the light of full shade wherever the shadow map says otherwise, so no sun leaks in along the joints of walls and
    /// floors, which a map's resolution and bias cannot close. 0 (the default) follows the map.
    /// </summary>
    public const string InShade = "_InShade";

    /// <summary>What a material reads for a float property it never set.</summary>
    public static float DefaultFloat(string name) => name switch
    {
        Toon => 0.35f,
        _ => 0f,
    };
}
