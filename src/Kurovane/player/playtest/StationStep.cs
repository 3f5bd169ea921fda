namespace Kurovane;

/// <summary>A step that walks to a named station and holds its interaction (a <see cref="StationHold"/>) until done.</summary>
public abstract class StationStep : PlaytestStep
{
    private readonly InteractionScript.ButtonType _button;
    private readonly float _near;
    private string _name = "";
    private float _within = 60f;
    private StationHold? _hold;

    protected StationStep(InteractionScript.ButtonType button, float near)
    {
        _button = button;
        _near = near;
    }

    /// <summary>Reads the station's name and the time allowed ("within SECONDS", 60 when left out).</summary>
    protected void ParseStation(PlaytestArgs args, string what)
    {
        _name = args.Text(what);
        _within = args.OptionalNumber("within", _within, "a time in seconds", 0.1f, 600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _hold = new StationHold(_button, _name, _near, _within);
        _hold.Begin(context, context.FindTarget(_name));
    }

    public override bool Tick(PlaytestContext context) => _hold!.Tick(context);

    public override void Release(PlaytestContext context)
    {
        _hold?.End();
        base.Release(context);
    }
}
