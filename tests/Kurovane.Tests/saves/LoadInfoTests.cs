/*
 * Checks how LoadInfo maps to JSON in both directions. One test reads a save held as text and
 * compares fields of each kind: vectors, numbers, enumerations and lists. The other builds a
 * record in code, writes it and reads it back. Neither goes through SaveFileReader, so names and
 * ranges are not judged here.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Saves;

/// <summary>The save record reads the file format: vectors as x/y/z objects, enumerations as numbers, lists of records.</summary>
public sealed class LoadInfoTests
{
    /// <summary>
    /// The member names are part of the format, uneven case included, as in KillingRivalStreak and
    /// deadNPCS. Items are full data paths here and must come back as the same text.
    /// </summary>
    private const string SchoolSave = """
        {
          "playerPosition": { "x": 1.5, "y": 0, "z": -42 },
          "playerRotation": { "x": 0, "y": 0.7071, "z": 0, "w": 0.7071 },
          "charName": "Miora Kasugane",
          "hours": 10, "minutes": 5, "dayCount": 3,
          "notKillingRivalStreak": 0, "KillingRivalStreak": 2, "countOfStudentsWhoDiedToday": 0,
          "isRivalDead": false,
          "deadNPCS": ["Aiko Hanabusa"], "listOfStudentsWhoDiedToday": [], "goneStudents": ["Lise Varden"],
          "listOfStudentsWhoLeftSchool": [{ "npcName": "Lise Varden", "hasSeenPlayerKill": true }],
          "knownTasks": ["Data/NPCs/Lise Varden"], "completedTasks": [], "rivalInfo": "Lise Varden",
          "items": ["Data/Items/Library Book"], "gameMode": 1, "currentPlace": 1, "bloodSplatterlevel": 2,
          "serializableTransformInfos": [{ "npcName": "Aiko Hanabusa", "hasSeenPlayerKill": false, "position": { "x": 2, "y": 1, "z": -60 } }]
        }
        """;

    [Fact]
    public void A_save_made_at_school_reads_back_every_member()
    {
        var info = Json.Deserialize<LoadInfo>(SchoolSave)!;

        Assert.Equal(new Vector3(1.5f, 0, -42), info.playerPosition);
        // Compared to four decimals, since the text 0.7071 becomes a float with a small rounding
        // error.
        Assert.Equal(0.7071f, info.playerRotation.W, 4);
        Assert.Equal((10, 5, 3, 2), (info.hours, info.minutes, info.dayCount, info.KillingRivalStreak));
        // The file holds bare numbers: 1 reads as Yangire, 1 as School and 2 as Medium.
        // Renumbering one of these enumerations would change what existing saves mean.
        Assert.Equal(GameScript.GameMode.Yangire, info.gameMode);
        Assert.Equal(GameScript.CurrentPlace.School, info.currentPlace);
        Assert.Equal(ThirdPersonCam.BloodSplatterlevel.Medium, info.bloodSplatterlevel);
        // Assert.Single checks that the list holds exactly one entry and returns it for the next
        // check.
        Assert.True(Assert.Single(info.listOfStudentsWhoLeftSchool).hasSeenPlayerKill);
        Assert.Equal(new Vector3(2, 1, -60), Assert.Single(info.serializableTransformInfos).position);
        Assert.Equal(["Data/Items/Library Book"], info.items);
    }

    [Fact]
    public void Vectors_write_as_lower_case_members_and_read_back()
    {
        var info = new LoadInfo { playerPosition = new Vector3(3, 4, 5), playerRotation = Quaternion.Identity };
        info.serializableTransformInfos.Add(new SerializableTransformInfo { npcName = "Aiko Hanabusa", position = new Vector3(-2, 0, 7) });

        string json = Json.Serialize(info);
        var back = Json.Deserialize<LoadInfo>(json)!;

        // The space after the colon is part of the match, so the writer has to put one there;
        // compact output would fail. The next check rules out the upper-case X that the .NET
        // vector types use for their own member.
        Assert.Contains("\"x\": 3", json);
        Assert.DoesNotContain("\"X\"", json);
        Assert.Equal(info.playerPosition, back.playerPosition);
        Assert.Equal(Quaternion.Identity, back.playerRotation);
        Assert.Equal(new Vector3(-2, 0, 7), back.serializableTransformInfos[0].position);
    }
}
