using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// What of the school can be made ready while the program builds the menu and shows it: the school's scene file and
/// the room's (where a new game begins), read and parsed, and the pictures of the characters, the level's textures, the
/// tools' logos and the loading screen's covers (any of which a load may show), decoded, on two worker threads, so that
/// going to school spends no time on them and the school (or the room) is built in the frame after the player asked
/// for it. Started once the window is open: beside the window's opening it slowed that down.
/// </summary>
public static class SchoolPrefetch
{
    /// <summary>Folders of the resources whose pictures the school day loads.</summary>
    public static readonly string[] TextureFolders = { "LoadingScreenCover", "Characters", "Textures", "Data/Tools/Logos" };

    /// <summary>Starts the reading and decoding; the task ends when every picture is ready.</summary>
    public static System.Threading.Tasks.Task Start(Engine engine)
    {
        engine.Scenes.Prefetch(InfoHandlerScript.SchoolScene);
        engine.Scenes.Prefetch(InfoHandlerScript.RoomScene);
        return engine.Resources.PrefetchTextures(TextureFolders);
    }
}
