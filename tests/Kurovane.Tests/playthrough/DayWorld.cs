using Kurovane.Platform;

namespace Kurovane.Tests.Playthrough;

/// <summary>
/// A school scene controller with its clock, interaction controller and carrier, over string tables whose texts
/// name their keys and arguments ("Conclusion1Dead(Aya)"), so that a test reads which texts were put together.
/// </summary>
public sealed class DayWorld : IDisposable
{
    // Each key with the number of its arguments.
    private static readonly (string Key, int Args)[] GameKeys =
    [
        ("ZeroKills", 0), ("Conclusion1Dead", 1), ("andName", 1), ("ConclusionALotDead", 1), ("ZeroWitnesses", 0), ("OneWitness", 2),
        ("MoreThanOneWitness", 2), ("FullConclusionText", 2), ("Completed", 0), ("DidNotKillRivalConclusion", 1), ("WereArrested", 0),
        ("Everyone studied", 0), ("LessonsStarted1Kill", 1), ("Did not attend", 0), ("CurseQuoteOnRivalKilled", 0),
        ("CurseQuoteMassacreAndRival", 0), ("CurseQuoteNoKills", 1), ("CurseQuoteKills", 0), ("Date", 1), ("Monday", 0), ("Tuesday", 0),
        ("Arrested", 0), ("OnTold", 1),
    ];

    private static readonly (string Key, int Args)[] EndingKeys =
    [
        ("BadEnding", 0), ("BadEndingText", 1), ("Genocide", 0), ("GenocideText", 0), ("BadEnding2Text", 1), ("GoodEnding", 0), ("GoodEndingText", 1),
    ];

    public DayWorld(Action<TestWorld>? writeContent = null)
    {
        World = new TestWorld(w =>
        {
            w.Write("localization/English/Game.json", Table(GameKeys));
            w.Write("localization/English/Endings.json", Table(EndingKeys));
            writeContent?.Invoke(w);
        });
        GameSetup.InstallSystems(Engine, windowed: false);
        Carrier = NewGameStarter.FindOrCreateCarrier(Engine);
        var core = Engine.CreateObject("GameCore", Engine.CreateObject("GameProcessors"));
        Game = core.AddComponent<GameScript>();
        Clock = core.AddComponent<InGameTime>();
        Clock.gameCore = Game;
        Game.gameTimeScript = Clock;
        Game.interactionScript = core.AddComponent<InteractionScript>();
        Game.infoHandler = Carrier;
        Game.playerName = "Aya";
    }

    public TestWorld World { get; }
    public Engine Engine => World.Engine;
    public GameScript Game { get; }
    public InGameTime Clock { get; }
    public InfoHandlerScript Carrier { get; }

    /// <summary>A character in the school; a witness has seen the player kill.</summary>
    public Interactable Character(string name, bool witness = false)
    {
        var obj = Engine.CreateObject(name);
        obj.Tag = "NPC";
        var npc = obj.AddComponent<Interactable>();
        npc.npc = new NPCScript { npcName = name };
        npc.hasSeenPlayerCommittingAMurder = witness;
        Game.listofnpcs.Add(npc);
        Game.listOfNPCRecords.Add(npc.npc);
        return npc;
    }

    /// <summary>Makes a character the day's rival.</summary>
    public void MakeRival(Interactable npc)
    {
        Game.rival = npc;
        Game.rivalInfo = npc.npc;
    }

    // Every text is its key, with its arguments in brackets: "OneWitness(Ken,Aya)"; "FullConclusionText" joins its two with " | ".
    private static string Table((string Key, int Args)[] keys)
    {
        static string Text(string key, int args) => key == "FullConclusionText" ? "{0} | {1}"
            : args == 0 ? key : key + "(" + string.Join(",", Enumerable.Range(0, args).Select(i => "{" + i + "}")) + ")";
        return "{ " + string.Join(", ", keys.Select(k => $"\"{k.Key}\": \"{Text(k.Key, k.Args)}\"")) + " }";
    }

    public void Dispose() => World.Dispose();
}
