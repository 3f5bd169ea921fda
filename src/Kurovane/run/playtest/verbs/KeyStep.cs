using Kurovane.Platform;

namespace Kurovane;

/// <summary>Presses a key by its control name ("key f3", "key escape"), for one frame or held for seconds of game time.</summary>
[PlaytestVerb("key", "key NAME [SECONDS]")]
public sealed class KeyStep : TimedPressStep
{
    private Key _key;

    public override void Parse(PlaytestArgs args)
    {
        string name = args.Text("a key name");
        if (!KeyNames.TryParse(name, out _key)) throw new PlaytestException($"\"{name}\" is not a key name (such as w, 1, space, escape, leftShift, f3)");
        if (args.HasMore) Seconds = args.Number("a time in seconds", 0f, 3600f);
        args.End();
    }

    protected override void Press(PlaytestContext context) => context.Controls.HoldKey(_key);
}
