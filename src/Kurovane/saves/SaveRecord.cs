using System.Numerics;
using System.Text.Json.Serialization;

namespace Kurovane;

/// <summary>
/// A save file: one JSON object with these members in this order. A save made at home fills only the carrier's part
/// (day, streaks, dead, tasks, rival, mode, place); one made at school also the clock, the player and every character.
/// Written as <see cref="SaveInfo"/>, read back as <see cref="LoadInfo"/>.
/// </summary>
public abstract class SaveRecord
{
    [JsonConverter(typeof(Vector3JsonConverter))]
    public Vector3 playerPosition;

    [JsonConverter(typeof(QuaternionJsonConverter))]
    public Quaternion playerRotation;

    public string charName = "";
    public int hours;
    public int minutes;
    public int dayCount;
    public int notKillingRivalStreak;
    public int KillingRivalStreak;
    public int countOfStudentsWhoDiedToday;
    public bool isRivalDead;
    public List<string> deadNPCS = new();
    public List<string> listOfStudentsWhoDiedToday = new();
    public List<string> goneStudents = new();
    public List<InfoFromAGoneStudent> listOfStudentsWhoLeftSchool = new();

    /// <summary>Resource paths of the task givers' records ("Data/NPCs/Lise Varden"), so they are found again after a restart.</summary>
    public List<string> knownTasks = new();
    public List<string> completedTasks = new();
    public string rivalInfo = "";

    /// <summary>Resource paths of the carried items' records ("Data/Items/Library Book").</summary>
    public List<string> items = new();
    public GameScript.GameMode gameMode;
    public GameScript.CurrentPlace currentPlace;
    public ThirdPersonCam.BloodSplatterlevel bloodSplatterlevel;
    public List<SerializableTransformInfo> serializableTransformInfos = new();
}
