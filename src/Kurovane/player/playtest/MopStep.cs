/*
 * Holds the Interaction input from Begin on and adds up frame time in Tick until the asked seconds
 * have passed, failing if the player turns out not to be cleaning.
 */
using System.Globalization;

namespace Kurovane;

/// <summary>Mops where the player stands for some seconds by holding the interaction; she must hold the mop.</summary>
[PlaytestVerb("mop", "mop SECONDS")]
public sealed class MopStep : PlaytestStep
{
    private float _seconds;
    private float _held;
    private bool _pressed;

    public override void Parse(PlaytestArgs args)
    {
        _seconds = args.Number("a time in seconds", 0f, 600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        var interaction = context.Player.interactionScript;
        if (interaction == null || !interaction.isHoldingAMop) throw new PlaytestException("the player is not holding a mop");
        _held = 0f;
        _pressed = false;
        context.Controls.HoldAction("Interaction");
    }

    public override bool Tick(PlaytestContext context)
    {
        // The first Tick adds no time, so even "mop 0" finishes on the second.
        if (!_pressed)
        {
            _pressed = true;
            return false;
        }
        _held += context.DeltaTime;
        // Cleaning gets 0.5 s to start; after that each Tick checks it, and a missing
        // interactionScript counts as not cleaning.
        if (_held > 0.5f && context.Player.interactionScript?.isCleaningTheFloor != true)
        {
            throw new PlaytestException($"the player holds the mop but is not cleaning after {_held.ToString("0.0", CultureInfo.InvariantCulture)} s");
        }
        return _held >= _seconds;
    }
}
