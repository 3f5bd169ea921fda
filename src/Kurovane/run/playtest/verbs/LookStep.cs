using System.Numerics;

namespace Kurovane;

/// <summary>
/// Turns the camera as a player does with the right stick, held fully one way for some seconds ("look left 0.5",
/// "look down 1"): to frame a view before a picture, or to walk with the camera turned.
/// </summary>
[PlaytestVerb("look", "look left|right|up|down SECONDS")]
public sealed class LookStep : PlaytestStep
{
    private Vector2 _stick;
    private float _seconds, _held;

    public override void Parse(PlaytestArgs args)
    {
        _stick = args.Keyword("left") ? new Vector2(-1, 0)
            : args.Keyword("right") ? new Vector2(1, 0)
            : args.Keyword("up") ? new Vector2(0, 1)
            : args.Keyword("down") ? new Vector2(0, -1)
            : throw new PlaytestException("look which way: left, right, up or down");
        _seconds = args.Number("a time in seconds", 0f, 60f);
        args.End();
    }

    public override void Begin(PlaytestContext context) => _held = 0f;

    public override bool Tick(PlaytestContext context)
    {
        context.Controls.Input.SetStick(left: false, _stick);
        _held += context.DeltaTime;
        return _held >= _seconds;
    }

    public override void Release(PlaytestContext context)
    {
        context.Controls.Input.SetStick(left: false, Vector2.Zero);
        base.Release(context);
    }
}
