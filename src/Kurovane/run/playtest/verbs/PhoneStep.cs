/*
 * Settles which state the phone should be in, presses the Phone action once if needed, then polls
 * the phone until it gets there.
 */
namespace Kurovane;

/// <summary>Brings the phone up or puts it away with the Phone action ("phone", "phone up", "phone away").</summary>
[PlaytestVerb("phone", "phone [up|away]")]
public sealed class PhoneStep : PlaytestStep
{
    /// <summary>
    /// Null when no direction was given, until Begin picks one.
    /// </summary>
    private bool? _wanted;
    private bool _pressed;
    private int _frames;

    public override void Parse(PlaytestArgs args)
    {
        if (args.Keyword("up")) _wanted = true;
        else if (args.Keyword("away")) _wanted = false;
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _pressed = false;
        _frames = 0;
        var phone = context.Engine.FindObjectOfType<PhoneScript>() ?? throw new PlaytestException("the scene has no phone");
        // With no direction given the step toggles: a phone that is up yields false, so it goes
        // away.
        _wanted ??= !phone.isPhoneActive;
    }

    public override bool Tick(PlaytestContext context)
    {
        var phone = context.Engine.FindObjectOfType<PhoneScript>() ?? throw new PlaytestException("the scene has no phone");
        // Tested before the press, so a phone already as wanted gets none.
        if (phone.isPhoneActive == _wanted) return true;
        if (!_pressed)
        {
            context.Controls.HoldAction("Phone");
            _pressed = true;
            return false;
        }
        context.Controls.ReleaseAll();
        // Ten ticks after the pressing one may pass unchanged; the eleventh throws.
        if (++_frames > 10) throw new PlaytestException($"the phone did not come {(_wanted == true ? "up" : "away")} (a conversation or the pause menu may be open)");
        return false;
    }
}
