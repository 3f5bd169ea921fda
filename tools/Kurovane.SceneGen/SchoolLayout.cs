namespace Kurovane.SceneGen;

/// <summary>
/// The school's plan in one place (metres, +x east, +z north, floors at 0). The roster's schedules use the same
/// coordinates, so the numbers here are shared and change only together with the characters' destinations.
/// </summary>
public static class SchoolLayout
{
    public const double WallHeight = 3.0;
    public const double West = -28, East = 30, North = -12, South = -36;
    public const double CorridorSouth = -30, CorridorNorth = -26;

    /// <summary>A classroom's name and west wall; each is 14 m wide, from the corridor to the north wall.</summary>
    public static readonly (string Name, double West)[] Classes = { ("2-A", -28), ("2-B", -14), ("2-C", 0) };

    public const int DeskRows = 4, DeskColumns = 4;

    /// <summary>Where a desk's table stands; its chair (the seat) is 0.6 m south of it.</summary>
    public static V3 DeskCentre(double roomWest, int row, int column) => new(roomWest + 3.5 + 2.3 * column, 0, -22.5 + 2.2 * row);

    public static V3 ChairOf(V3 desk) => desk - new V3(0, 0, 0.6);

    /// <summary>A desk's scene name: class and seat number, 01 to 16, row by row from the corridor side.</summary>
    public static string DeskName(string className, int row, int column) => $"{className} Desk {row * DeskColumns + column + 1:00}";

    /// <summary>The yard's public seats by id: position and the way a sitter faces (towards the yard's middle).</summary>
    public static readonly (V3 Position, double Yaw)[] Benches =
    {
        (new(-12, 0, -45), 90), (new(-12, 0, -55), 90), (new(-12, 0, -65), 90), (new(-12, 0, -75), 90),
        (new(22, 0, -45), -90), (new(22, 0, -55), -90), (new(22, 0, -65), -90), (new(22, 0, -75), -90),
    };

    public static readonly V3 CharacterExit = new(5, 0, -85);
    public static readonly V3 PlayerExit = new(5, 1, -84.5);
    public static readonly V3 PlayerExitSize = new(4, 2, 1);

    /// <summary>Places the characters' schedules name, for finding them in the editor of the scene.</summary>
    public static readonly (string Name, V3 Position)[] Places =
    {
        ("CorridorWest", new(-22, 0, -28)), ("CorridorMid", new(2, 0, -28)), ("CorridorEast", new(24, 0, -28)),
        ("EntranceHall", new(1, 0, -33)), ("Library", new(12, 0, -33)), ("LibraryTable", new(10, 0, -33.5)),
        ("NurseOffice", new(24, 0, -33)), ("YardCentre", new(5, 0, -60)), ("YardNorth", new(5, 0, -42)),
        ("YardSouth", new(5, 0, -78)), ("YardEast", new(18, 0, -50)), ("YardWest", new(-8, 0, -70)),
        ("GateInside", new(5, 0, -82)), ("YardGathering", new(5, 0, -68)), ("ToiletGirls", new(-25, 0, -33)), ("ToiletBoys", new(-18, 0, -33)),
        ("ChangingRoom", new(-8, 0, -33)), ("TeachersRoom", new(22, 0, -20)), ("Class2A", new(-21, 0, -19)),
        ("Class2B", new(-7, 0, -19)), ("Class2C", new(7, 0, -19)),
    };

    /// <summary>
    /// Who sits where, by class: students in roster order fill 2-A (1-16), then 2-B (17-26) and 2-C (27 on, 16 at most);
    /// the six playable girls take the rest of 2-B. Empty without a roster.
    /// </summary>
    public static Dictionary<string, List<string>> Seating(Roster? roster)
    {
        var seats = Classes.ToDictionary(c => c.Name, _ => new List<string>());
        if (roster == null) return seats;
        seats["2-A"].AddRange(roster.Students.Take(16));
        seats["2-B"].AddRange(roster.Students.Skip(16).Take(10));
        seats["2-B"].AddRange(roster.Playable.Take(16 - seats["2-B"].Count));
        seats["2-C"].AddRange(roster.Students.Skip(26).Take(16));
        return seats;
    }
}
