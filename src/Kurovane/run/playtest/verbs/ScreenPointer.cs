using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Clicks a button of the screen interface as the mouse (or a finger) does: pressed over the button's middle, let go
/// the next frame. In a window the interface's input is stood in for while the click lasts.
/// </summary>
public sealed class ScreenPointer
{
    private ScriptedUiInput? _input;
    private IUiInput? _replaced;
    private int _frame;

    /// <summary>Starts a click on a button; <see cref="Step"/> finishes it.</summary>
    public void Begin(Engine engine, Button button)
    {
        var ui = UiSystem.Of(engine) ?? throw new PlaytestException("the game has no screen interface to click");
        if (ui.Input is ScriptedUiInput scripted) _input = scripted;
        else
        {
            _replaced = ui.Input;
            _input = new ScriptedUiInput();
            ui.Input = _input;
        }
        var rect = button.GetComponent<RectTransform>()?.ScreenRect ?? throw new PlaytestException($"the button {button.GameObject.Path} has no place on screen");
        var centre = rect.Center;
        _input.PressAt(centre.X, centre.Y);
        _frame = 0;
    }

    /// <summary>One frame of the click; true once the button has been let go.</summary>
    public bool Step(Engine engine)
    {
        _frame++;
        if (_frame == 1)
        {
            _input?.Release();
            return false;
        }
        if (_replaced != null && UiSystem.Of(engine) is { } ui) ui.Input = _replaced;
        _replaced = null;
        return true;
    }

    /// <summary>
    /// The visible button a player can press now whose caption key or text is the name (any case); of several, the
    /// one drawn on top (an opened message's back button before its page's). Null when there is none.
    /// </summary>
    public static Button? Find(Engine engine, string name)
    {
        var ui = UiSystem.Of(engine);
        if (ui == null) return null;
        Button? found = null;
        foreach (var rt in ui.DrawList)
        {
            var button = rt.GetComponent<Button>();
            if (button == null || !button.IsAlive() || !button.IsInteractable() || rt.ScreenRect.Width <= 0f) continue;
            if (string.Equals(TalkStateSection.ButtonName(button), name, StringComparison.OrdinalIgnoreCase)) found = button;
        }
        return found;
    }
}
