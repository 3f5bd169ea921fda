using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Characters;

/// <summary>
/// A yard with physics for what characters see: the player as a capsule on the player's layer with her interaction
/// controller (armed, bloody and killing flags set by hand), corpse parts on the corpse layer, pools on the blood layer,
/// walls on the structure layer, a shared spoken-line label, a hint window and a tip window. Characters face +z, so a
/// character at the origin looks round (0, 0, 7.5).
/// </summary>
public sealed class PerceptionWorld : IDisposable
{
    public PerceptionWorld()
    {
        W = new CharacterWorld(physics: true);
        UiSystem.Install(Engine, headless: true);
        Player = W.Player;
        Player.GameObject.Tag = "Player";
        Player.GameObject.Layer = GameLayers.Player;
        Player.Transform.Position = new Vector3(30f, 1f, 30f);
        var body = Player.GameObject.AddComponent<CapsuleCollider>();
        body.Height = 1.9f;
        body.Radius = 0.3f;
        Player.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        Interaction = Player.GameObject.AddComponent<InteractionScript>();
        Interaction.player = Player;
        Line = Engine.CreateObject("PassiveText").AddComponent<Label>();

        var canvas = Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var alertObject = Engine.CreateObject("AlertWindow", canvas);
        alertObject.AddComponent<RectTransform>();
        Alert = alertObject.AddComponent<AlertWindow>();
        Alert.canvas = canvas;
        Alert.text = Engine.CreateObject("Text", alertObject).AddComponent<Label>();
        Alert.foundcorpseLStr = new LocalizedString("Game", "FoundCorpse");
        alertObject.SetActive(false);

        var tipObject = Engine.CreateObject("TipWindow", canvas);
        Tip = tipObject.AddComponent<TipScript>();
        tipObject.SetActive(false);

        var coreObject = Engine.CreateObject("GameCore");
        Game = coreObject.AddComponent<GameScript>();
        Game.tipScript = Tip;
        Game.interactionScript = Interaction;
        Game.playerscript = Player;
    }

    public CharacterWorld W { get; }
    public Engine Engine => W.Engine;
    public ThirdPersonCam Player { get; }
    public InteractionScript Interaction { get; }
    public Label Line { get; }
    public AlertWindow Alert { get; }
    public TipScript Tip { get; }
    public GameScript Game { get; }

    public bool Logged(string text) => W.World.Log.Contains(LogLevel.Info, text);

    /// <summary>A character facing +z with its vision wired as the school wires it, off its schedule.</summary>
    public Interactable Watcher(string name, Vector3 at, NPCScript.Personality personality = NPCScript.Personality.Brave)
    {
        var c = W.Spawn(name, at);
        c.npc!.personality = personality;
        c.disablePathfinding = true;
        c.interactionScript = Interaction;
        c.passiveText = Line;
        c.corpseFound = Alert;
        c.tipScript = Tip;
        c.GameCore = Game;
        return c;
    }

    public SceneObject Corpse(Vector3 at)
    {
        var o = Engine.CreateObject("Corpse part");
        o.Tag = "Corpse";
        o.Layer = GameLayers.Corpse;
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.2f;
        return o;
    }

    public SceneObject Pool(Vector3 at)
    {
        var o = Engine.CreateObject("Pool");
        o.Tag = "Blood";
        o.Layer = GameLayers.Blood;
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.35f, 0.12f, 0.35f);
        box.IsTrigger = true;
        return o;
    }

    /// <summary>A wall across x at a given z, 3 m high, on the structure layer.</summary>
    public SceneObject WallAcross(float z)
    {
        var o = Engine.CreateObject("Wall");
        o.Layer = GameLayers.Structure;
        o.Transform.Position = new Vector3(0f, 1.5f, z);
        o.AddComponent<BoxCollider>().Size = new Vector3(30f, 3f, 0.2f);
        return o;
    }

    /// <summary>Puts the player's position (the middle of her capsule) at a point.</summary>
    public void PlacePlayer(Vector3 at) => Player.Transform.Position = at;

    /// <summary>Steps until every character with eyes has looked <paramref name="count"/> more times (a quarter second each).</summary>
    public void Looks(int count)
    {
        var eyes = Engine.FindObjectsOfType<NPCColliderScript>();
        if (eyes.Count == 0)
        {
            W.Step(5 * count);
            return;
        }
        var targets = eyes.Select(e => e.looks + count).ToArray();
        bool Done() => eyes.Select((e, i) => !e.IsAlive() || e.looks >= targets[i]).All(x => x);
        for (int i = 0; i < 10 * count && !Done(); i++) W.Step();
        Xunit.Assert.True(Done(), "every character looked");
    }

    public void Seconds(float seconds) => W.Step((int)MathF.Ceiling(seconds / CharacterWorld.Frame));

    public void Dispose() => W.Dispose();
}
