using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The input that passes a screen between days: a click or tap, the confirm key (Enter) or the gamepad's confirm
/// button, read from the interface's input of this frame.
/// </summary>
public static class ScreenPass
{
    public static bool Pressed(Engine engine)
    {
        var input = UiSystem.Of(engine)?.Input;
        if (input == null) return false;
        if (input.Submit) return true;
        foreach (var p in input.Pointers)
        {
            if (p.Pressed) return true;
        }
        return false;
    }
}
