namespace Kurovane.RosterGen;

/// <summary>The colours the cast is made of: skin tones, hair and eye colours, the school uniform and the class ribbons.</summary>
public static class Palette
{
    // Skin tones, fair to deep.
    public const string Fair = "#F6DCC8";
    public const string Light = "#EFC9A8";
    public const string Medium = "#E0B08A";
    public const string Olive = "#C99A6E";
    public const string Tan = "#A8704A";
    public const string Deep = "#7E5135";

    // Hair.
    public const string Black = "#1C1B22";
    public const string BlueBlack = "#232A3D";
    public const string DarkBrown = "#3B2A20";
    public const string Brown = "#6B4A2F";
    public const string LightBrown = "#A8744A";
    public const string Chestnut = "#8A4B2A";
    public const string Auburn = "#9A3E2C";
    public const string Blonde = "#D9B45A";
    public const string AshBlonde = "#C8BA90";
    public const string Platinum = "#E8DDC0";
    public const string DustyPink = "#C98FA3";
    public const string Ash = "#6A6058";
    public const string Grey = "#8A8580";

    // Eyes.
    public const string EyeDark = "#2E2018";
    public const string EyeBrown = "#5A3A22";
    public const string EyeHazel = "#7A6030";
    public const string EyeAmber = "#B07A2A";
    public const string EyeGreen = "#3E7A4A";
    public const string EyeBlue = "#3A6EA8";
    public const string EyeGrey = "#7A8590";
    public const string EyeViolet = "#7A5AA0";
    public const string EyeCrimson = "#8E2A3C";

    // The uniform every student wears.
    public const string Shirt = "#F4F4F0";
    public const string Blazer = "#1E2A47";
    public const string Skirt = "#4A4E6E";
    public const string Trousers = "#2E3142";
    public const string WhiteSocks = "#F2F2F2";
    public const string DarkSocks = "#26262C";
    public const string Loafers = "#3A2A22";

    /// <summary>Ribbon (girls) and tie (boys) colour of each class.</summary>
    public static string ClassRibbon(string className) => className switch
    {
        "2-A" => "#B3303C",
        "2-B" => "#2F7D55",
        "2-C" => "#D1A331",
        _ => "#6A6A70",
    };
}
