using Kurovane;
using Kurovane.Desktop;
using Kurovane.Platform;

var options = ProgramOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"Kurovane: {error}");
    Console.Error.WriteLine(ProgramOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(ProgramOptions.Usage);
    return 0;
}
if (options.Headless && options.ScreenshotPath != null)
{
    Console.Error.WriteLine("Kurovane: --screenshot needs a window; leave out --headless.");
    return 2;
}

bool windowed = !options.Headless;
if (windowed && !DisplayCheck.HasDisplay())
{
    Console.Error.WriteLine("Kurovane: " + DisplayCheck.Advice);
    return 3;
}

var engineOptions = new EngineOptions
{
    Seed = options.Seed,
    DeviceType = options.Handheld ? DeviceType.Handheld : DeviceType.Desktop,
};
var engine = GameSetup.CreateEngine(engineOptions);
var stderr = new StderrLogSink();
engine.Log.AddSink(stderr);
using var logFile = new FileLogSink(Path.Combine(engine.Files.PersistentDataPath, "Kurovane.log"));
engine.Log.AddSink(logFile);
engine.Log.Info($"Kurovane starting: scene {options.Scene}, seed {engine.Random.Seed}, {(windowed ? "windowed" : "headless")}, {engine.Device.DeviceType}.");
if (!engine.Content.Exists) engine.Log.Error($"The content folder was not found at {engine.Content.Root}.");
if (options.Language != null) engine.Localization.SelectLocale(options.Language);

FrameStats stats;
DesktopHost? host = null;
if (windowed)
{
    host = new DesktopHost(new DesktopHostOptions { MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath, TargetFrameRate = options.Uncapped ? 0 : 60 });
    if (!host.Open(engine)) return 3;
}
GameSetup.InstallSystems(engine, windowed);
if (!engine.Scenes.LoadSceneNow(options.Scene))
{
    engine.Log.Error($"Could not start in scene {options.Scene}.");
    GameSetup.Shutdown(engine);
    host?.Close(engine);
    return 1;
}
if (options.NewGame)
{
    var character = NewGameStarter.ResolveName(engine, options.NewGameCharacter, out var nameError);
    if (character == null)
    {
        Console.Error.WriteLine($"Kurovane: {nameError}");
        GameSetup.Shutdown(engine);
        host?.Close(engine);
        return 2;
    }
    engine.Log.Info(options.Day is int day ? $"New game with {character}, straight to school day {day}." : $"New game with {character}.");
    NewGameStarter.Start(engine, character, options.Day);
}
var deadline = options.Until is int until ? ClockDeadline.Install(engine, until) : null;

bool failed;
if (host != null)
{
    stats = host.Run(engine);
    failed = options.ScreenshotPath != null && host.Renderer?.ScreenshotWritten != true;
}
else
{
    // A run to a clock time needs no frame count: it ends at that time (or gives up without a clock).
    int frames = options.Frames > 0 ? options.Frames : deadline != null ? int.MaxValue : 600;
    stats = HeadlessHost.Run(engine, frames);
    failed = false;
}
if (deadline is { Reached: false }) failed = true;
if (options.StatePath != null && !StateSnapshot.Write(engine, options.StatePath)) failed = true;
GameSetup.Shutdown(engine);
host?.Close(engine);
engine.Log.Info($"Kurovane quit: {stats.Summary()}.");
return failed ? 1 : 0;
