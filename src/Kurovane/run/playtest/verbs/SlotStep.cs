namespace Kurovane;

/// <summary>Selects tool slot 1 or 2 with a short press of its control (a long one would drop the tool).</summary>
[PlaytestVerb("slot", "slot 1|2")]
public sealed class SlotStep : PlaytestStep
{
    private int _slot;
    private bool _seen;

    public override void Parse(PlaytestArgs args)
    {
        _slot = (int)args.Number("the slot number", 1, 2);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        context.Controls.HoldAction($"Inventory{_slot}Slot");
        _seen = false;
    }

    public override bool Tick(PlaytestContext context)
    {
        if (_seen) return true;
        _seen = true;
        return false;
    }
}
