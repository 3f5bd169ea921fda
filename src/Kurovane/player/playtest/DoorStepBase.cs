using Kurovane.Platform;

namespace Kurovane;

/// <summary>Opening or closing a door by name: the door is used until it stands the way asked (at most twice).</summary>
public abstract class DoorStepBase : PlaytestStep
{
    private string _name = "";
    private float _within = 30f;
    private StationHold? _hold;
    private DoorScriptNew? _door;
    private int _uses;

    protected abstract bool WantOpen { get; }

    public override void Parse(PlaytestArgs args)
    {
        _name = args.Text("the name of a door");
        _within = args.OptionalNumber("within", _within, "a time in seconds", 0.1f, 600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        var obj = context.FindTarget(_name);
        _door = obj.GetComponentInParent<DoorScriptNew>() ?? obj.GetComponentInChildren<DoorScriptNew>()
            ?? throw new PlaytestException($"{_name} is not a door");
        _uses = 0;
        _hold = new StationHold(InteractionScript.ButtonType.Door, _name, 0.9f, _within);
        _hold.Begin(context, _door.GameObject);
    }

    public override bool Tick(PlaytestContext context)
    {
        // Already as asked (a character may have pushed it open): nothing to do.
        if (_uses == 0 && _door!.GetAnimBool == WantOpen) return true;
        if (!_hold!.Tick(context)) return false;
        _uses++;
        if (_door!.GetAnimBool == WantOpen) return true;
        if (_uses >= 2) throw new PlaytestException($"{_name} stays {(WantOpen ? "shut: it is locked and the player has no key" : "open")}");
        _hold.End();
        _hold.Begin(context, null);
        return false;
    }

    public override void Release(PlaytestContext context)
    {
        _hold?.End();
        base.Release(context);
    }
}
