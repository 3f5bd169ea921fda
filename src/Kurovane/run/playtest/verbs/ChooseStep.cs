namespace Kurovane;

/// <summary>
/// Clicks a button of a conversation or of the phone by its caption's text key or its text ("choose ButtonTask",
/// "choose \"Bram Pollock\""), once it can be pressed.
/// </summary>
[PlaytestVerb("choose", "choose BUTTON [within SECONDS]")]
public sealed class ChooseStep : PlaytestStep
{
    private string _button = "";
    private float _within, _waited;
    private ScreenPointer? _click;

    public override void Parse(PlaytestArgs args)
    {
        _button = args.Text("a button's text key or caption");
        _within = args.OptionalNumber("within", 20f, "a time in seconds", 0f, 600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _waited = 0f;
        _click = null;
    }

    public override bool Tick(PlaytestContext context)
    {
        if (_click != null) return _click.Step(context.Engine);
        var phone = context.Engine.FindObjectOfType<PhoneScript>();
        var button = phone?.frame?.IsMoving == true ? null : ScreenPointer.Find(context.Engine, _button);
        if (button == null)
        {
            _waited += context.Engine.Time.UnscaledDeltaTime;
            if (_waited > _within) throw new PlaytestException($"no button \"{_button}\" could be pressed within {_within} s");
            return false;
        }
        _click = new ScreenPointer();
        _click.Begin(context.Engine, button);
        return false;
    }
}
