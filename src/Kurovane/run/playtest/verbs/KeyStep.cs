using Kurovane.Platform;

namespace Kurovane;

/// <summary>Presses a key by its control name ("key f3", "key escape"), for one frame or held for seconds of game time.</summary>
[PlaytestVerb("key", "key NAME [SECONDS]")]
public sealed class KeyStep : PlaytestStep
{
    private Key _key;
    private float _seconds;
    private float _held;
    private bool _pressed;

    public override void Parse(PlaytestArgs args)
    {
        string name = args.Text("a key name");
        if (!KeyNames.TryParse(name, out _key)) throw new PlaytestException($"\"{name}\" is not a key name (such as w, 1, space, escape, leftShift, f3)");
        if (args.HasMore) _seconds = args.Number("a time in seconds", 0f, 3600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _held = 0f;
        _pressed = false;
        context.Controls.HoldKey(_key);
    }

    public override bool Tick(PlaytestContext context)
    {
        if (!_pressed)
        {
            _pressed = true;
            return false;
        }
        _held += context.DeltaTime;
        return _held >= _seconds;
    }
}
