using System.Text.Json.Nodes;

namespace Kurovane.SceneGen;

/// <summary>
/// What the room and the school share for the menus: the pause menu on its own canvas above the HUD (it builds its
/// pages itself), wired to the player, the camera and the HUD, and the background music.
/// </summary>
public static class PauseMenuRig
{
    public const string PausePath = "/PauseMenu";

    public static IEnumerable<Obj> Objects(GameTypes types)
    {
        yield return new Obj("PauseMenu").WithGame(types, "PauseMenu",
            ("GameCore", GameTypes.Ref(Common.GameCorePath)),
            ("cameraS", GameTypes.Ref(PlayerRig.RigPath)),
            ("cameraBrain", GameTypes.Ref("/Main Camera")),
            ("cam", GameTypes.Ref("/Main Camera")),
            ("canvas", GameTypes.Ref("/Canvas")),
            ("script1", GameTypes.Ref(PlayerRig.PlayerPath)),
            ("script2", GameTypes.Ref(PlayerRig.PlayerPath)),
            ("joystick", GameTypes.Ref("/Canvas/MobileControls/MoveStick")),
            ("joyst1", GameTypes.Ref("/Canvas/MobileControls")),
            ("timeGFX", GameTypes.Ref("/Canvas/ClockText")),
            ("scheduleGFX", GameTypes.Ref("/Canvas/PeriodText")));
        yield return new Obj("Music").With(C.Of("AudioSource", new JsonObject { ["outputGroupName"] = "Music" }))
            .WithGame(types, "GameAudioScript",
                ("audioNames", _ => new JsonArray(MainMenuScene.MusicTracks.Select(t => (JsonNode)t).ToArray())),
                ("source", GameTypes.Ref("/Music")));
    }
}
