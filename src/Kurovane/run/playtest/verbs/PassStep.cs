namespace Kurovane;

/// <summary>Presses the confirm input (Enter, or the gamepad's confirm button) for one frame: it hurries a card or summary along.</summary>
[PlaytestVerb("pass", "pass")]
public sealed class PassStep : PlaytestStep
{
    private bool _pressed;

    public override void Parse(PlaytestArgs args) => args.End();

    public override void Begin(PlaytestContext context) => _pressed = false;

    public override bool Tick(PlaytestContext context)
    {
        if (_pressed) return true;
        var pointer = OverlayUiInput.ScriptedPointer(context.Engine) ?? throw new PlaytestException("the game has no screen interface to pass");
        pointer.Input.PressSubmit();
        _pressed = true;
        return false;
    }
}
