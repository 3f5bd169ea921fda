using System.Text.Json.Nodes;

namespace Kurovane.SceneGen;

/// <summary>
/// What the room and the school share for the menus: the pause menu on its own canvas above the HUD (it builds its
/// pages itself), wired to the player, the camera and the HUD, and the background music.
/// </summary>
public static class PauseMenuRig
{
    public const string PausePath = "/PauseMenu";

    /// <summary>The pause menu and the music; <paramref name="withTalk"/> where the scene has the conversation and the phone.</summary>
    public static IEnumerable<Obj> Objects(GameTypes types, bool withTalk = false)
    {
        var talk = withTalk
            ? new (string, Func<Type, JsonNode?>)[] { ("phone", GameTypes.Ref(TalkObjects.PhonePath)), ("script3", GameTypes.Ref(TalkObjects.ConversationPath)) }
            : [];
        yield return new Obj("PauseMenu").WithGame(types, "PauseMenu", talk.Concat(new (string, Func<Type, JsonNode?>)[]
        {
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
            ("scheduleGFX", GameTypes.Ref("/Canvas/PeriodText")),
            ("tipWindow", GameTypes.Ref(HudWidgets.TipPath)),
        }).ToArray());
        yield return new Obj("Music").With(C.Of("AudioSource", new JsonObject { ["outputGroupName"] = "Music" }))
            .WithGame(types, "GameAudioScript",
                ("audioNames", _ => new JsonArray(MainMenuScene.MusicTracks.Select(t => (JsonNode)t).ToArray())),
                ("source", GameTypes.Ref("/Music")));
    }
}
