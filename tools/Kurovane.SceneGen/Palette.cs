using System.Text.Json.Nodes;

namespace Kurovane.SceneGen;

/// <summary>The colours of the school and the room. Each becomes a material file; names are the generator's own.</summary>
public static class Palette
{
    /// <summary>
    /// A colour; <paramref name="DrawDistance"/> above 0 leaves small things out of the picture beyond that many metres;
    /// a <paramref name="Texture"/> (from tools/Kurovane.TextureGen) tiles every <paramref name="WorldUv"/> metres.
    /// Pictures are a little darker than white, so textured colours are lighter than the surface looks. Surfaces only
    /// found inside the school or the room at home are <paramref name="Indoors"/>: always in the building's shade, so no sun leaks in at the
    /// joints of their walls and floors.
    /// </summary>
    public sealed record Entry(string Name, string Color, double Emission = 0, double DrawDistance = 0, string? Texture = null, double WorldUv = 0, bool Indoors = false);

    public static readonly IReadOnlyList<Entry> All = new Entry[]
    {
        // The building: cream plaster, honey wood, grey-blue corridors.
        new("SchoolWall", "#F5E8CE", 0.18),
        new("SchoolWallIndoor", "#F5E8CE", 0.18, Indoors: true),
        new("SchoolWallOuter", "#FBEBCF"),
        new("SchoolTrim", "#8A5A36"),
        new("ClockHand", "#2B2A2E"),
        new("SchoolRoof", "#8E4A3A"),
        new("RoofTop", "#A9ABA6", Texture: "Textures/Paving", WorldUv: 3.0),
        new("Ceiling", "#F2EEE6", 0.5),
        new("CeilingLight", "#FFFBEF", 1.0),
        new("ClassFloor", "#EDCB98", Texture: "Textures/Boards", WorldUv: 2.4, Indoors: true),
        new("CorridorFloor", "#A8B8CA", Texture: "Textures/Vinyl", WorldUv: 3.0, Indoors: true),
        new("CorridorStripe", "#E4DCC2"),
        new("TileFloor", "#D6E0E4", Texture: "Textures/Tiles", WorldUv: 2.4, Indoors: true),
        new("HallFloor", "#D8CDB8", Texture: "Textures/Tiles", WorldUv: 3.2, Indoors: true),
        // The same tiles where the sun reaches them: the entrance's step and the strip just inside its doorways.
        new("HallStep", "#D8CDB8", Texture: "Textures/Tiles", WorldUv: 3.2),
        new("Chalkboard", "#2E5E45"),
        new("SchoolLocker", "#8E3B2E"),
        new("LockerShadow", "#5E241C"),
        // Window panes: the picture holds the frame, the sky's reflection and the room behind (one picture a pane).
        new("Glass", "#FFFFFF", 0.12, Texture: "Textures/Pane"),
        new("DeskWood", "#D6AE7B"),
        new("ChairWood", "#B9824E"),
        new("SteelFrame", "#6E7781"),
        new("DoorWood", "#9C6B43"),
        new("Porcelain", "#F4F6F6"),
        new("ShowerTile", "#A9D3D9"),
        new("StallPanel", "#B7C7D6"),
        new("Cork", "#C49A62"),
        new("BookRed", "#B0413E"),
        new("BookBlue", "#3F6FA8"),
        new("BookGreen", "#4E8A56"),
        new("Linen", "#F5F3EE"),
        new("BinGreen", "#3E6B4F"),
        // The yard.
        new("Grass", "#84C45C", Texture: "Textures/Grass", WorldUv: 3.0),
        new("Lawn", "#72B250", Texture: "Textures/Grass", WorldUv: 4.0),
        new("Paving", "#BDBFB9", Texture: "Textures/Paving", WorldUv: 4.0),
        new("Kerb", "#8B8D8A"),
        new("Brick", "#B98C78", Texture: "Textures/Paving", WorldUv: 1.6),
        new("Hedge", "#3F7D3A"),
        new("Bark", "#6B4A30"),
        new("Leaves", "#4E9A3C"),
        new("LeavesLight", "#76B04A"),
        new("Soil", "#6A4C35"),
        new("FlowerRed", "#E05A5A", DrawDistance: 35),
        new("FlowerYellow", "#F2CF4A", DrawDistance: 35),
        new("FlowerPink", "#F29BC1", DrawDistance: 35),
        new("BenchWood", "#A8733F"),
        new("FenceMetal", "#4F5A55"),
        // The room at home: peach walls, warm wood, soft fabrics.
        new("RoomWall", "#F6DDCB", 0.25, Indoors: true),
        new("RoomFloor", "#D49A66", Texture: "Textures/Boards", WorldUv: 2.0, Indoors: true),
        new("RoomCeiling", "#FBF8F2", 0.55, Indoors: true),
        new("Blanket", "#E59AAE"),
        new("Rug", "#C97B84"),
        new("PaleWood", "#E7D3B6"),
        new("Curtain", "#F2C6A0"),
        new("LampGlow", "#FFE3A8", 0.9),
        new("CupPink", "#F2A7B9"),
        new("CupBlue", "#9CC3E8"),
        new("Cushion", "#9D6FB0"),
        // Blood: a deep red that the pools' rims lighten and their middles darken.
        new("Blood", "#7C0A14"),
    };

    /// <summary>The material file of an entry.</summary>
    public static JsonObject ToJson(Entry e)
    {
        var o = new JsonObject { ["name"] = e.Name, ["shader"] = "Lit", ["color"] = e.Color };
        if (e.Texture != null) o["texture"] = e.Texture;
        var floats = new JsonObject();
        if (e.Emission > 0) floats["_Emission"] = e.Emission;
        if (e.DrawDistance > 0) floats["_DrawDistance"] = e.DrawDistance;
        if (e.WorldUv > 0) floats["_WorldUv"] = e.WorldUv;
        if (e.Indoors) floats["_InShade"] = 1;
        if (floats.Count > 0) o["floats"] = floats;
        return o;
    }
}
