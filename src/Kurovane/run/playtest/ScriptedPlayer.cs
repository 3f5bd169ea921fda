using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Plays a playtest through the scripted input devices: one step at a time, each ticked once a frame after the
/// frame's updates. A step that fails stops the run (the engine is asked to quit) with <see cref="Failure"/> naming
/// the file, the line and the reason; when the last step is done the run ends too if <see cref="QuitWhenDone"/>.
/// </summary>
public sealed class ScriptedPlayer : EngineSystem
{
    private readonly PlaytestScript _script;
    private PlaytestContext _context = null!;
    private int _index;
    private bool _begun;
    private double _stillSince = -1;

    /// <summary>
    /// Real seconds a step may wait while game time stands still (a paused game, a window that holds it) before it
    /// fails; longer than any real-time wait a step allows itself (a click waits at most ten minutes).
    /// </summary>
    public double StandStillSeconds { get; set; } = 660;

    private ScriptedPlayer(PlaytestScript script, ScriptedInputBackend input, bool quitWhenDone)
    {
        _script = script;
        Input = input;
        QuitWhenDone = quitWhenDone;
    }

    /// <summary>The devices the steps drive.</summary>
    public ScriptedInputBackend Input { get; }

    /// <summary>End the run once the last step is done.</summary>
    public bool QuitWhenDone { get; }

    /// <summary>Every step is done.</summary>
    public bool Finished { get; private set; }

    /// <summary>"file:line: reason" of the step that could not be done; null while none failed.</summary>
    public string? Failure { get; private set; }

    /// <summary>The step being played, or null when the script is over.</summary>
    public PlaytestStep? Current => Finished || Failure != null ? null : _script.Steps[_index];

    /// <summary>Adds the player to an engine; it drives <paramref name="input"/>, which the input system must read.</summary>
    public static ScriptedPlayer Install(Engine engine, PlaytestScript script, ScriptedInputBackend input, bool quitWhenDone)
    {
        var player = engine.AddSystem(new ScriptedPlayer(script, input, quitWhenDone));
        player._context = new PlaytestContext(engine, new PlayerControls(input));
        engine.Log.Info($"Playing {script.File} ({script.Steps.Count} steps).");
        return player;
    }

    public override void LateUpdate()
    {
        if (Current is not { } step) return;
        try
        {
            if (!_begun)
            {
                _begun = true;
                step.Begin(_context);
            }
            if (!step.Tick(_context))
            {
                WatchForStandStill();
                return;
            }
        }
        catch (PlaytestException ex)
        {
            Fail(step, ex.Message);
            return;
        }
        step.Release(_context);
        _begun = false;
        _stillSince = -1;
        // The next step starts next frame, so that a key let go here is seen up before it may be pressed again.
        if (++_index < _script.Steps.Count) return;
        Finished = true;
        Engine.Log.Info($"The playtest {_script.File} is done.");
        if (QuitWhenDone) Engine.Quit();
        else Engine.Log.Info("The controls are yours.");
    }

    // Game-time timeouts stand still with the game: a step left waiting behind a pause would wait for ever.
    private void WatchForStandStill()
    {
        if (Engine.Time.DeltaTime > 0f)
        {
            _stillSince = -1;
            return;
        }
        if (_stillSince < 0) _stillSince = Engine.Time.RealTime;
        if (Engine.Time.RealTime - _stillSince < StandStillSeconds) return;
        throw new PlaytestException($"the game stood still for {StandStillSeconds:0} s of real time (paused, or a window holds it) while this step waited");
    }

    private void Fail(PlaytestStep step, string reason)
    {
        step.Release(_context);
        Failure = $"{step.Line.Where}: {reason}";
        Engine.Log.Error($"Playtest failed at {Failure} (line: {step.Line.Text.Trim()})");
        Engine.Quit();
    }

    /// <summary>Where the script stands, for a run that ended before it did: "file:line (text)".</summary>
    public string Position => Current is { } step ? $"{step.Line.Where} ({step.Line.Text.Trim()})" : _script.File;
}
