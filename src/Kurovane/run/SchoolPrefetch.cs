using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// What of the school can be made ready while the program opens its window and shows the menu: the pictures of the
/// characters, the level's textures, the tools' logos and the loading screen's covers (any of which a load may show),
/// decoded on a worker thread, so that going to school spends no time decoding them.
/// </summary>
public static class SchoolPrefetch
{
    /// <summary>Folders of the resources whose pictures the school day loads.</summary>
    public static readonly string[] TextureFolders = { "LoadingScreenCover", "Characters", "Textures", "Data/Tools/Logos" };

    /// <summary>Starts the decoding; the task ends when every picture is ready.</summary>
    public static System.Threading.Tasks.Task Start(Engine engine) => System.Threading.Tasks.Task.WhenAll(TextureFolders.Select(engine.Resources.PrefetchTextures));
}
