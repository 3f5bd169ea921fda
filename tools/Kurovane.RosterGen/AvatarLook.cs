using Kurovane.Platform;
using static Kurovane.RosterGen.Palette;

namespace Kurovane.RosterGen;

/// <summary>The full look of a character as the avatar builder reads it (the fields of a ".avatar.json" file).</summary>
public sealed record AvatarLook(
    float Height,
    string Gender,
    string SkinColor,
    HairStyle HairStyle,
    string HairColor,
    string EyeColor,
    string ShirtColor,
    string BlazerColor,
    string LowerColor,
    string RibbonColor,
    string SockColor,
    string ShoeColor,
    bool Glasses,
    string GlassesColor)
{
    private static readonly string[] Frames = ["#2A2A2E", "#7A4A2A", "#A8ACB4", "#8A2A3A"];

    /// <summary>
    /// Students wear the school's navy blazer and plaid skirt or dark trousers, with the ribbon or tie of their class;
    /// teachers wear their own suits. Socks and glasses frames vary from one character to the next.
    /// </summary>
    public static AvatarLook Of(CastMember who)
    {
        string frame = Frames[Hash.Of(who.Name + "frame") % Frames.Length];
        string gender = who.IsGirl ? "Girl" : "Boy";
        if (Cast.RoleOf(who) == Role.Teacher)
        {
            var clothes = Wardrobe.Teachers[who.Name];
            return new(who.Height, gender, who.Skin, who.Hair, who.HairColor, who.EyeColor, clothes.Shirt, clothes.Suit, clothes.Lower,
                clothes.Accent, DarkSocks, clothes.Shoes, who.Glasses, frame);
        }
        string socks = who.IsGirl && Hash.Of(who.Name + "socks") % 3 != 0 ? WhiteSocks : DarkSocks;
        return new(who.Height, gender, who.Skin, who.Hair, who.HairColor, who.EyeColor, Shirt, Blazer, who.IsGirl ? Skirt : Trousers,
            ClassRibbon(Cast.ClassOf(who)), socks, Loafers, who.Glasses, frame);
    }

    public JObject ToJson() => new()
    {
        { "height", Height },
        { "gender", Gender },
        { "skinColor", SkinColor },
        { "hairStyle", HairStyle.ToString() },
        { "hairColor", HairColor },
        { "eyeColor", EyeColor },
        { "shirtColor", ShirtColor },
        { "blazerColor", BlazerColor },
        { "lowerColor", LowerColor },
        { "ribbonColor", RibbonColor },
        { "sockColor", SockColor },
        { "shoeColor", ShoeColor },
        { "glasses", Glasses },
        { "glassesColor", GlassesColor },
    };
}
