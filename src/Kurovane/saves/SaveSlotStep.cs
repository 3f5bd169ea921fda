using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// What the save and load steps share: a slot number, a time allowed, and a run of clicks on the screen's buttons
/// that goes one phase further each time a click has been let go.
/// </summary>
public abstract class SaveSlotStep : PlaytestStep
{
    protected int Slot { get; private set; }
    protected int Phase { get; set; }
    protected float Waited { get; private set; }
    private float _within;
    private ScreenPointer? _click;

    /// <summary>Seconds the step may take unless the line says otherwise.</summary>
    protected abstract float DefaultWithin { get; }

    /// <summary>What the player was doing, for the message when the time runs out.</summary>
    protected abstract string Doing { get; }

    public override void Parse(PlaytestArgs args)
    {
        Slot = (int)args.Number("a save slot from 1 to 3", 1f, 3f);
        _within = args.OptionalNumber("within", DefaultWithin, "a time in seconds", 0f, 600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        Phase = 0;
        Waited = 0f;
        _click = null;
    }

    public sealed override bool Tick(PlaytestContext context)
    {
        Waited += context.Engine.Time.UnscaledDeltaTime;
        if (Waited > _within) throw new PlaytestException($"{Doing} slot {Slot} did not finish within {_within:0.#} s (at step {Phase})");
        if (_click != null)
        {
            if (!_click.Step(context.Engine)) return false;
            _click = null;
            Phase++;
            return false;
        }
        return Advance(context);
    }

    /// <summary>One frame of the step once no click is under way; true when it is done.</summary>
    protected abstract bool Advance(PlaytestContext context);

    /// <summary>Starts a click on a button; the phase moves on once it is let go.</summary>
    protected void Click(PlaytestContext context, Button button)
    {
        _click = new ScreenPointer();
        _click.Begin(context.Engine, button);
    }
}
