/*
 * Takes a command line through to an exit status, for a windowed or a headless run. Options are
 * parsed and checked first, then the engine, its host and its systems are set up, the scene is
 * loaded, and the watchers that can end or measure the run are installed. Only then do frames run,
 * in the desktop host or the headless one. Failures before the frames return at once, while those
 * found afterwards are gathered in a list, so that the snapshot, shutdown and closing log lines
 * still happen. The stale-file cleanup runs before the window opens.
 */
using Kurovane.Platform;

namespace Kurovane.Desktop;

/// <summary>One run of the program from its command line to its exit status; the program's entry point and tests call it.</summary>
public static class ProgramRun
{
    /// <summary>
    /// The order of these values matters: when a run ends with several problems, the highest one is
    /// returned.
    /// </summary>
    public const int Done = 0;
    public const int RunFailed = 1;
    public const int BadCommandLine = 2;
    public const int NoDisplay = 3;
    public const int PlaytestFailed = 4;

    /// <summary>Runs the game as the command line asks and returns the exit status; every non-zero status comes with a line on <paramref name="errors"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors, ProgramHooks? hooks = null)
    {
        // Started before anything else, so that the first-frame log also counts parsing and engine
        // creation.
        var started = WorkTimer.Start();
        hooks ??= new ProgramHooks();
        var options = ProgramOptions.Parse(args, out var error);
        if (options == null) return BadLine(errors, error!);
        if (options.Help)
        {
            output.WriteLine(ProgramOptions.Usage);
            return Done;
        }
        PlaytestScript? script = null;
        if (options.PlayPath != null)
        {
            try { script = PlaytestScript.Load(options.PlayPath); }
            catch (PlaytestException ex)
            {
                errors.WriteLine($"Kurovane: {ex.Message}");
                return BadCommandLine;
            }
            // A later value replaces an earlier one: --seed 1 in the file and --seed 2 on the
            // command line give seed 2. A flag such as --headless has no opposite, so one set in
            // the file stays set.
            if (script.Options.Count > 0)
            {
                // The file's options come first, so the command line overrides them.
                options = ProgramOptions.Parse(script.Options.Concat(args).ToArray(), out error);
                if (options == null) return BadLine(errors, $"{script.File}: options: {error}");
            }
        }
        // Checked after the merge, because either option may come from the playtest file.
        if (options.Headless && options.ScreenshotPath != null) return BadLine(errors, "--screenshot needs a window; leave out --headless.");

        bool windowed = !options.Headless;
        if (windowed && !DisplayCheck.HasDisplay())
        {
            errors.WriteLine("Kurovane: " + DisplayCheck.Advice);
            return NoDisplay;
        }

        var engineOptions = new EngineOptions
        {
            Seed = options.Seed,
            DeviceType = options.Handheld ? DeviceType.Handheld : DeviceType.Desktop,
        };
        hooks.ConfigureEngine?.Invoke(engineOptions);
        var engine = GameSetup.CreateEngine(engineOptions);
        if (hooks.LogToStderr) engine.Log.AddSink(new StderrLogSink());
        // Disposed when Run returns, so it still receives the closing lines logged after shutdown.
        // Its folder comes from the engine, which is why the ConfigureEngine hook has to run
        // earlier.
        using var logFile = new FileLogSink(Path.Combine(engine.Files.PersistentDataPath, "Kurovane.log"));
        engine.Log.AddSink(logFile);
        hooks.EngineCreated?.Invoke(engine);
        if (options.FrameReport) engine.FrameReport = new FrameReport();
        var firstFrame = new FirstFrameLog(started);
        engine.Log.Info($"Kurovane starting: scene {options.Scene}, seed {engine.Random.Seed}, {(windowed ? "windowed" : "headless")}, {engine.Device.DeviceType}.");
        if (!engine.Content.Exists) engine.Log.Error($"The content folder was not found at {engine.Content.Root}.");
        // The language asked for holds for this run only: the player's stored choice stays hers.
        if (options.Language != null && !RunLanguage.Install(engine, options.Language))
            engine.Log.Warning($"--lang {options.Language}: no such language; the game shows the player's own.");
        RemoveStaleTemporaryFiles(engine, options);

        DesktopHost? host = null;
        if (windowed)
        {
            // A frame limit of 0 means none: --screenshot alone gives 120, and adding --until
            // gives 0 because the clock then ends the run.
            host = new DesktopHost(new DesktopHostOptions { MaxFrames = options.FrameLimit, ScreenshotPath = options.ScreenshotPath, TargetFrameRate = options.Uncapped ? 0 : 60 });
            if (!host.Open(engine))
            {
                errors.WriteLine("Kurovane: the window could not be opened.");
                return NoDisplay;
            }
            firstFrame.WindowOpened();
        }
        // The school's file and pictures are read while the menu is built and shown.
        SchoolPrefetch.Start(engine);
        // This one instance goes both to the input systems and to the scripted player below, which
        // is how the script's input reaches the game.
        var playInput = script != null ? new ScriptedInputBackend() : null;
        GameSetup.InstallSystems(engine, windowed, playInput);
        // Without a window nobody sees the characters: their animation needs no detail.
        if (!windowed && engine.GetSystem<AnimationSystem>() is { } animation) animation.Unwatched = true;
        if (options.Unseen) Unseen.Install(engine);
        engine.AddSystem(firstFrame);
        firstFrame.SystemsInstalled();

        // Ends a run that fails once the systems are installed, shutting the engine down before
        // closing the host as the normal ending does. A headless run has no host to close.
        int Stop(int status, string why)
        {
            errors.WriteLine($"Kurovane: {why}");
            GameSetup.Shutdown(engine);
            host?.Close(engine);
            return status;
        }

        if (engine.Localization.Initialization.Error is { } texts) return Stop(RunFailed, $"{texts}; the game cannot show its texts.");
        if (!engine.Scenes.LoadSceneNow(options.Scene)) return Stop(RunFailed, $"could not start in scene {options.Scene}; the log says why.");
        // Has to come before the first frame ends, since the log line written then uses the
        // scene's time and name.
        firstFrame.SceneBuilt();
        if (options.NewGame)
        {
            var character = NewGameStarter.ResolveName(engine, options.NewGameCharacter, out var nameError);
            if (character == null) return Stop(BadCommandLine, nameError!);
            engine.Log.Info(options.Day is int day ? $"New game with {character}, straight to school day {day}." : $"New game with {character}.");
            NewGameStarter.Start(engine, character, options.Day);
        }
        var deadline = options.Until is int until ? ClockDeadline.Install(engine, until) : null;
        // A playtest ends the run when it is done, unless an option says when the run ends; in a window the controls
        // are handed over instead, unless the run is there to take a picture.
        bool userEndsRun = options.Frames > 0 || options.Until != null;
        // Headless with only --play quits when the script is done, and so does a window with
        // --screenshot. With --frames 500 the script's end does not stop the run.
        bool quitWhenDone = !userEndsRun && (!windowed || options.ScreenshotPath != null);
        var player = script != null ? ScriptedPlayer.Install(engine, script, playInput!, quitWhenDone) : null;

        var probe = options.AllocationsFrom is int from ? AllocationWatch.Install(engine, from) : null;
        FrameStats stats;
        var problems = new List<(int Status, string Why)>();
        if (host != null)
        {
            stats = host.Run(engine);
            if (options.ScreenshotPath != null && host.Renderer?.ScreenshotWritten != true) problems.Add((RunFailed, $"the screenshot could not be written to {options.ScreenshotPath}; the log says why."));
            // A playtest has no frame limit unless --frames is given, which already sets this
            // flag. A window loop that stops with the script unfinished, no failure and no quit
            // request is therefore counted as ended by the user, and gives a warning below instead
            // of a failed status.
            if (player is { Finished: false, Failure: null } && !engine.QuitRequested) userEndsRun = true;
        }
        else
        {
            int unlimited = hooks.FrameBudget ?? int.MaxValue;
            // --frames wins. A deadline or playtest otherwise ends the run itself, within the
            // hook's budget if there is one. With none of these, 600 frames (10 seconds at 1/60 s
            // each) keep the run finite.
            int frames = options.Frames > 0 ? options.Frames : deadline != null || player != null ? unlimited : 600;
            stats = HeadlessHost.Run(engine, frames);
        }
        if (player?.Failure is { } failure) problems.Add((PlaytestFailed, $"playtest failed: {failure}"));
        else if (player is { Finished: false })
        {
            string where = $"the run ended before the playtest did; it stopped at {player.Position}";
            if (userEndsRun) engine.Log.Warning(char.ToUpperInvariant(where[0]) + where[1..] + ".");
            else problems.Add((PlaytestFailed, where));
        }
        if (deadline is { Reached: false })
        {
            // The clock value packs hours and minutes: 830 / 100 is 8 and 830 % 100 is 30.
            string time = InGameTime.FormatTime(deadline.Until / 100, deadline.Until % 100);
            problems.Add((RunFailed, deadline.GaveUp ? $"no school clock ran, so the clock never reached {time}" : $"the run ended before the clock reached {time}"));
        }
        // Written before shutdown, while the game is still there to describe, and also when
        // problems were already found.
        if (options.StatePath != null && !StateSnapshot.Write(engine, options.StatePath)) problems.Add((RunFailed, $"the state could not be written to {options.StatePath}; the log says why."));
        GameSetup.Shutdown(engine);
        host?.Close(engine);
        engine.Log.Info($"Kurovane quit: {stats.Summary()}.");
        if (probe != null) engine.Log.Info($"Allocations over {probe.Frames} frames, by the call that made them:" + Environment.NewLine + probe.Report());
        if (engine.FrameReport is { Frames: > 0 } report) engine.Log.Info(report.Summary());
        foreach (var (_, why) in problems) errors.WriteLine($"Kurovane: {why}");
        // Every problem is printed, but one status is returned: a failed screenshot (1) with a
        // failed playtest (4) gives 4.
        return problems.Count == 0 ? Done : problems.Max(p => p.Status);
    }

    /// <summary>
    /// Clears what writes killed mid-way left in the folders this program writes to: all of ours in the data and
    /// pictures folders, and beside a --state or --screenshot file only those of writes to that file.
    /// </summary>
    private static void RemoveStaleTemporaryFiles(Engine engine, ProgramOptions options)
    {
        // A null target clears all of the program's temporary files in that folder; a file name
        // limits it to writes of that file.
        var places = new List<(string Folder, string? Target)>
        {
            (engine.Files.PersistentDataPath, null),
            (Path.Combine(engine.Files.PicturesPath, engine.Options.ApplicationName), null),
        };
        foreach (var file in new[] { options.StatePath, options.ScreenshotPath })
        {
            if (file == null) continue;
            string full = Path.GetFullPath(file);
            // A path that is a root has no folder and is skipped.
            if (Path.GetDirectoryName(full) is { } folder) places.Add((folder, Path.GetFileName(full)));
        }
        // The pairs compare by value, so a folder and target listed twice are cleaned once.
        foreach (var (folder, target) in places.Distinct())
        {
            int removed = engine.Files.RemoveStaleTemporaryFiles(folder, target);
            if (removed > 0) engine.Log.Info($"Removed {removed} temporary file{(removed == 1 ? "" : "s")} that an interrupted write left in {folder}.");
        }
    }

    private static int BadLine(TextWriter errors, string error)
    {
        errors.WriteLine($"Kurovane: {error}");
        errors.WriteLine(ProgramOptions.Usage);
        return BadCommandLine;
    }
}
