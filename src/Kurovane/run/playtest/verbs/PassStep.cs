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
        var input = Kurovane.Platform.UiSystem.Of(context.Engine)?.Input as Kurovane.Platform.ScriptedUiInput
            ?? throw new PlaytestException("passing a screen needs the scripted input of a headless run");
        input.PressSubmit();
        _pressed = true;
        return false;
    }
}
