using System.Globalization;

namespace Kurovane.Desktop;

/// <summary>The command line of the game.</summary>
public sealed class ProgramOptions
{
    public string Scene { get; private set; } = GameSetup.FirstScene;
    public int Frames { get; private set; }

    /// <summary>Frames after which a windowed run with a screenshot ends when nothing else says when it ends.</summary>
    public const int ScreenshotFrames = 120;

    /// <summary>
    /// The frames the run may take, 0 for no limit: <see cref="Frames"/> when given, else <see cref="ScreenshotFrames"/>
    /// for a screenshot run that no clock time or playtest ends.
    /// </summary>
    public int FrameLimit => Frames > 0 ? Frames : ScreenshotPath != null && Until == null && PlayPath == null ? ScreenshotFrames : 0;
    public string? ScreenshotPath { get; private set; }
    public bool Headless { get; private set; }
    public int? Seed { get; private set; }
    public bool Handheld { get; private set; }
    public string? Language { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Draw as fast as the machine can instead of at 60 frames a second (for measuring frame times).</summary>
    public bool Uncapped { get; private set; }

    /// <summary>From this frame on, charge what frames allocate to the calls that allocated it and log the list at the end; null for none.</summary>
    public int? AllocationsFrom { get; private set; }

    /// <summary>Time every phase of every frame and log a table of them when the run ends (for finding slow frames).</summary>
    public bool FrameReport { get; private set; }

    /// <summary>Nobody in the school notices the player's crimes (for playtests of tools and attacks).</summary>
    public bool Unseen { get; private set; }

    /// <summary>Start a new game (as the character screen would).</summary>
    public bool NewGame { get; private set; }

    /// <summary>The character to play; null for the first playable one.</summary>
    public string? NewGameCharacter { get; private set; }

    /// <summary>With <see cref="NewGame"/>: go straight to this school day instead of the first day at home.</summary>
    public int? Day { get; private set; }

    /// <summary>Quit once the school clock reaches this time (HHMM).</summary>
    public int? Until { get; private set; }

    /// <summary>Where to write the JSON snapshot of the game when the program quits.</summary>
    public string? StatePath { get; private set; }

    /// <summary>A playtest to play through the controls.</summary>
    public string? PlayPath { get; private set; }

    public const string Usage = """
        Usage: Kurovane [options]
          --scene NAME        start in a scene (default MainMenuAlt; demos: Widgets, Sandbox)
          --frames N          quit after N frames
          --screenshot PATH   write the last frame as a PNG file when the run ends (missing folders are made); without
                              --frames, --until or --play the run ends after 120 frames
          --headless          run without a window, sound or input devices
          --seed N            fix the random seed, so that a day can be replayed
          --handheld          use the handheld interface (on-screen stick and buttons; the mouse acts as touch)
          --lang NAME         language: English, German, Portugese (or Portuguese), Russian or Thai, for
                              this run (the language chosen in the menus stays as it was)
          --new-game [NAME]   start a new game with that playable character (default the first one), on the
                              first day at home
          --day N             with --new-game: go straight to school day N (1 is the first school day)
          --until HHMM        quit once the school clock reaches that time (e.g. 0830); headless runs step
                              frames of 1/60 s as fast as they compute and need no --frames
          --state PATH        when quitting, write a JSON snapshot of the game (scene, clock, carried state,
                              the dead, the rival, the player and every character) to PATH; missing folders
                              are made
          --play FILE         play a playtest (see docs/playtests.md) through the controls; the run ends when it
                              is done (in a window only with --screenshot), unless --frames or --until say when
          --uncapped          draw frames as fast as the machine can instead of 60 a second; the closing log
                              line gives the mean, median and p99 frame times and the bytes a frame allocates
          --allocations N     from frame N on, note which calls allocate memory in each frame and log them,
                              in bytes a frame, when the run ends (to find what makes garbage)
          --frame-report      time each phase of every frame (systems, draw passes, the buffer swap) and log a
                              table of them with their main-thread CPU time when the run ends
          --unseen            nobody notices what the player does (for playing tools and attacks without witnesses)
          --help              show this text

        Exit codes: 0 done, 1 the run failed (scene, screenshot, state file or clock deadline), 2 bad command
        line, unknown character name or a playtest that cannot be read, 3 no display, 4 a playtest step could
        not be done (the message names the file, the line and why) or the run ended before the playtest did.
        """;

    /// <summary>Parses the arguments; null with an error text when one is unknown or malformed.</summary>
    public static ProgramOptions? Parse(string[] args, out string? error)
    {
        var o = new ProgramOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // A value that looks like the next option is a missing value, not a value.
            string? Next()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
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
                case "--new-game":
                    o.NewGame = true;
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.NewGameCharacter = args[++i];
                    if (o.NewGameCharacter is { Length: 0 }) { error = "--new-game got an empty character name"; return null; }
                    break;
                case "--day":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int day) || day < 1) { error = "--day needs a school day number from 1"; return null; }
                    o.Day = day;
                    break;
                case "--until":
                    var until = ParseClockTime(Next());
                    if (until == null) { error = "--until needs a clock time HHMM (0000 to 2359, e.g. 0830)"; return null; }
                    o.Until = until;
                    break;
                case "--state":
                    o.StatePath = Next();
                    if (string.IsNullOrEmpty(o.StatePath)) { error = "--state needs a file path"; return null; }
                    break;
                case "--play":
                    o.PlayPath = Next();
                    if (string.IsNullOrEmpty(o.PlayPath)) { error = "--play needs a playtest file"; return null; }
                    break;
                case "--uncapped":
                    o.Uncapped = true;
                    break;
                case "--allocations":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int from) || from < 0) { error = "--allocations needs a frame number (0 or more)"; return null; }
                    o.AllocationsFrom = from;
                    break;
                case "--frame-report":
                    o.FrameReport = true;
                    break;
                case "--unseen":
                    o.Unseen = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                default:
                    error = $"unknown option {arg}";
                    return null;
            }
        }
        if (o.Day != null && !o.NewGame) { error = "--day goes with --new-game"; return null; }
        if (o.Until != null && !o.NewGame && o.PlayPath == null) { error = "--until goes with --new-game (or a --play that starts a game): only a school day runs the clock"; return null; }
        return o;
    }

    /// <summary>An HHMM clock time ("0830", "830" or "8:30") as the clock's value (830); null when it is not one.</summary>
    public static int? ParseClockTime(string? text) => ClockDeadline.ParseTime(text);
}
