namespace Kurovane.Platform;

/// <summary>
/// What a generated avatar looks like, as read from a ".avatar.json" file. Colours are "#RRGGBB" strings;
/// a colour that does not parse falls back to the default with a warning.
/// </summary>
public sealed class AvatarDescription
{
    /// <summary>Standing height in metres, from the soles to the top of the hair (1.3 to 2.1).</summary>
    public float height = 1.6f;
    public AvatarGender gender = AvatarGender.Girl;
    public string skinColor = "#F7DCCB";
    public HairStyle hairStyle = HairStyle.Long;
    public string hairColor = "#3B2A24";
    public string eyeColor = "#6A4A9A";
    /// <summary>The shirt: collar and cuffs.</summary>
    public string shirtColor = "#F4F4F6";
    /// <summary>The blazer: torso and sleeves.</summary>
    public string blazerColor = "#27304A";
    /// <summary>The skirt (girls) or trousers (boys).</summary>
    public string lowerColor = "#3A3550";
    /// <summary>Ribbon (girls) or tie (boys).</summary>
    public string ribbonColor = "#B8283E";
    public string sockColor = "#1E1E24";
    public string shoeColor = "#3A2418";
    public bool glasses;
    public string glassesColor = "#222222";
}
