using System.Numerics;

namespace Kurovane.RosterGen;

/// <summary>A named spot of the school and how far around it characters may spread out (metres, x and z).</summary>
public sealed record Place(string Name, Vector3 Centre, float SpreadX, float SpreadZ)
{
    /// <summary>A point near the centre, the same for the same character and moment, so a crowd does not stand on one spot.</summary>
    public Vector3 For(string who, string when)
    {
        uint h = Hash.Of(who + "@" + when + "@" + Name);
        float u = (h & 0xFFFF) / 65535f * 2f - 1f, v = (h >> 16) / 65535f * 2f - 1f;
        return Round(Centre + new Vector3(u * SpreadX, 0, v * SpreadZ));
    }

    public Vector3 Offset(float dx, float dz) => Round(Centre + new Vector3(dx, 0, dz));

    private static Vector3 Round(Vector3 p) => new(MathF.Round(p.X * 10f) / 10f, 0, MathF.Round(p.Z * 10f) / 10f);
}

/// <summary>The school's named points (ground level, +x east, +z north), as laid out for the "Game" scene.</summary>
public static class SchoolPoints
{
    public static readonly Place CorridorWest = new("CorridorWest", new(-22, 0, -28), 1.5f, 0.7f);
    public static readonly Place CorridorMid = new("CorridorMid", new(2, 0, -28), 1.5f, 0.7f);
    public static readonly Place CorridorEast = new("CorridorEast", new(24, 0, -28), 1.5f, 0.7f);
    public static readonly Place EntranceHall = new("EntranceHall", new(1, 0, -33), 1.5f, 0.8f);
    public static readonly Place Library = new("Library", new(12, 0, -33), 1.5f, 0.6f);
    public static readonly Place LibraryTable = new("LibraryTable", new(10, 0, -33.5f), 0f, 0f);
    public static readonly Place NurseOffice = new("NurseOffice", new(24, 0, -33), 1.5f, 0.8f);
    public static readonly Place YardCentre = new("YardCentre", new(5, 0, -60), 2f, 2f);
    public static readonly Place YardNorth = new("YardNorth", new(5, 0, -42), 2f, 1.5f);
    public static readonly Place YardSouth = new("YardSouth", new(5, 0, -78), 2f, 2f);
    public static readonly Place YardEast = new("YardEast", new(18, 0, -50), 1.5f, 2f);
    public static readonly Place YardWest = new("YardWest", new(-8, 0, -70), 1.5f, 2f);
    /// <summary>The south half of the yard, where the students who came in by the gate stand about before going in.</summary>
    public static readonly Place YardGathering = new("YardGathering", new(5, 0, -68), 11f, 7f);
    public static readonly Place GateInside = new("GateInside", new(5, 0, -82), 1f, 0.5f);
    public static readonly Place ToiletGirls = new("ToiletGirls", new(-25, 0, -33), 1f, 0.6f);
    public static readonly Place ToiletBoys = new("ToiletBoys", new(-18, 0, -33), 1f, 0.6f);
    public static readonly Place ChangingRoom = new("ChangingRoom", new(-8, 0, -33), 1.2f, 0.6f);
    public static readonly Place TeachersRoom = new("TeachersRoom", new(22, 0, -20), 0f, 0f);
    public static readonly Place CoffeeCorner = new("CoffeeCorner", new(28, 0, -13.5f), 0f, 0f);

    // In a classroom the aisle between the second and third desk columns runs the whole room north to south.
    public static readonly Place Class2A = new("Class2A", new(-21, 0, -19), 0f, 2.5f);
    public static readonly Place Class2B = new("Class2B", new(-7, 0, -19), 0f, 2.5f);
    public static readonly Place Class2C = new("Class2C", new(7, 0, -19), 0f, 2.5f);

    /// <summary>Teachers stand along the walls of their room, clear of the two rows of desks in its middle.</summary>
    public static readonly Vector3[] TeacherSpots =
    [
        new(16.5f, 0, -16), new(16.5f, 0, -23.5f), new(28, 0, -16), new(28, 0, -23.5f), new(22, 0, -24.5f), new(22, 0, -13.2f),
    ];

    public static Place Classroom(string className) => className switch
    {
        "2-A" => Class2A,
        "2-B" => Class2B,
        _ => Class2C,
    };

    /// <summary>The corridor in front of a classroom's doors.</summary>
    public static Place CorridorBy(string className) => className switch
    {
        "2-A" => new("CorridorBy2A", new(-21, 0, -28), 1.5f, 0.7f),
        "2-B" => new("CorridorBy2B", new(-7, 0, -28), 1.5f, 0.7f),
        _ => new("CorridorBy2C", new(7, 0, -28), 1.5f, 0.7f),
    };
}

/// <summary>A small stable hash (FNV-1a) so the generated files never change between runs or machines.</summary>
public static class Hash
{
    public static uint Of(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h ^= c;
            h *= 16777619;
        }
        h ^= h >> 15;
        h *= 0x2C1B3C6D;
        h ^= h >> 12;
        return h;
    }
}
