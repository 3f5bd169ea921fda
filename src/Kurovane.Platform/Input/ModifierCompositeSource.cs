using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// "ButtonWithOneModifier" (parts "modifier" and "button") or "OneModifier" (parts "modifier" and "binding"):
/// the button's value counts only while the modifier is held, and only when the modifier went down first,
/// so Ctrl then S is not the same chord as S then Ctrl.
/// </summary>
internal sealed class ModifierCompositeSource : BindingSource
{
    private bool _buttonWasDown;
    private bool _armed;

    public ModifierCompositeSource(string path) : base(path) { }

    public InputControl? Modifier { get; set; }
    public InputControl? Button { get; set; }

    public override bool IsVector => Button?.IsVector ?? false;

    public override void Reset(InputDeviceState s)
    {
        // A chord already held when the action is enabled does not count until the button is pressed again.
        _buttonWasDown = Read(Button, s) >= InputAction.PressPoint;
        _armed = false;
    }

    protected override Vector2 ReadRaw(InputDeviceState s)
    {
        bool modifierDown = Read(Modifier, s) >= InputAction.PressPoint;
        bool buttonDown = Read(Button, s) >= InputAction.PressPoint;
        if (buttonDown && !_buttonWasDown) _armed = modifierDown;
        if (!buttonDown) _armed = false;
        _buttonWasDown = buttonDown;
        if (!_armed || !modifierDown || Button == null) return Vector2.Zero;
        return Button.Read(s);
    }
}
