namespace Kurovane.Platform;

public sealed partial class InputAction
{
    /// <summary>The timed interaction on the action or its bindings (the first one given), if any.</summary>
    internal InputInteraction? Interaction { get; set; }

    /// <summary>The press point an interaction sets ("Press(pressPoint=0.7)"), if one does; the release point is three quarters of it.</summary>
    internal float? InteractionPressPoint { get; set; }

    /// <summary>Moves the phase on as the timed interaction says; <paramref name="now"/> is real seconds.</summary>
    private void UpdateInteraction(InputInteraction i, bool wasPressed, double now)
    {
        bool pressedNow = _pressed && !wasPressed;
        bool releasedNow = !_pressed && wasPressed;
        switch (i.Kind)
        {
            case InputInteraction.Kinds.Hold:
                if (pressedNow) Begin(i, now);
                else if (_pressed && _phase == InputActionPhase.Started && !i.Performed && now - i.PressTime >= i.Duration)
                {
                    i.Performed = true;
                    Raise(InputActionPhase.Performed, InputActionPhase.Performed);
                }
                else if (releasedNow && _phase != InputActionPhase.Waiting) Cancel(i);
                break;
            case InputInteraction.Kinds.Tap:
                if (pressedNow) Begin(i, now);
                // Held too long: no tap; the control must be let go before the next one.
                else if (_pressed && _phase == InputActionPhase.Started && now - i.PressTime > i.Duration) Cancel(i);
                else if (releasedNow && _phase == InputActionPhase.Started) Finish(i);
                break;
            case InputInteraction.Kinds.SlowTap:
                if (pressedNow) Begin(i, now);
                else if (releasedNow && _phase == InputActionPhase.Started)
                {
                    if (now - i.PressTime >= i.Duration) Finish(i);
                    else Cancel(i);
                }
                break;
            case InputInteraction.Kinds.MultiTap:
                UpdateMultiTap(i, pressedNow, releasedNow, now);
                break;
        }
    }

    private void UpdateMultiTap(InputInteraction i, bool pressedNow, bool releasedNow, double now)
    {
        if (pressedNow)
        {
            if (_phase == InputActionPhase.Started && now - i.ReleaseTime > i.TapDelay) Cancel(i);
            if (_phase == InputActionPhase.Waiting) Begin(i, now);
            i.PressTime = now;
            return;
        }
        if (_phase != InputActionPhase.Started) return;
        if (_pressed && now - i.PressTime > i.Duration) Cancel(i);
        else if (releasedNow)
        {
            i.Taps++;
            i.ReleaseTime = now;
            if (i.Taps >= i.TapCount) Finish(i);
        }
        else if (!_pressed && now - i.ReleaseTime > i.TapDelay) Cancel(i);
    }

    private void Begin(InputInteraction i, double now)
    {
        i.Reset();
        i.PressTime = now;
        Raise(InputActionPhase.Started, InputActionPhase.Started);
    }

    private void Finish(InputInteraction i)
    {
        i.Reset();
        Raise(InputActionPhase.Performed, InputActionPhase.Waiting);
    }

    private void Cancel(InputInteraction i)
    {
        i.Reset();
        Raise(InputActionPhase.Canceled, InputActionPhase.Waiting);
    }
}
