using System.Globalization;

namespace Kurovane.Desktop;

/// <summary>The command line of the game.</summary>
public sealed class ProgramOptions
{
    public string Scene { get; private set; } = GameSetup.FirstScene;
    public int Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Headless { get; private set; }
    public int? Seed { get; private set; }
    public bool Handheld { get; private set; }
    public string? Language { get; private set; }
    public bool Help { get; private set; }

    public const string Usage = """
        Usage: Kurovane [options]
          --scene NAME        start in a scene (default MainMenuAlt; demos: Widgets, Sandbox)
          --frames N          quit after N frames
          --screenshot PATH   write the last frame as a PNG file, then quit (default after 120 frames)
          --headless          run without a window, sound or input devices
          --seed N            fix the random seed, so that a day can be replayed
          --handheld          use the handheld interface (on-screen stick and buttons; the mouse acts as touch)
          --lang NAME         language: English, German, Portugese, Russian or Thai
          --help              show this text
        """;

    /// <summary>Parses the arguments; null with an error text when one is unknown or malformed.</summary>
    public static ProgramOptions? Parse(string[] args, out string? error)
    {
        var o = new ProgramOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--scene":
                    o.Scene = Next() ?? "";
                    if (o.Scene == "") { error = "--scene needs a scene name"; return null; }
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames <= 0) { error = "--frames needs a positive number"; return null; }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    if (string.IsNullOrEmpty(o.ScreenshotPath)) { error = "--screenshot needs a file path"; return null; }
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--handheld":
                    o.Handheld = true;
                    break;
                case "--lang":
                    o.Language = Next();
                    if (string.IsNullOrEmpty(o.Language)) { error = "--lang needs a language name"; return null; }
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                default:
                    error = $"unknown option {arg}";
                    return null;
            }
        }
        if (o.ScreenshotPath != null && o.Frames == 0) o.Frames = 120;
        return o;
    }
}
