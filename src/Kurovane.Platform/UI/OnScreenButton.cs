namespace Kurovane.Platform;

/// <summary>A touch button that reports being held: press and release events, and how long it has been held (real time).</summary>
public sealed class OnScreenButton : Component, IPointerDownHandler, IPointerUpHandler
{
    [NonSerialized]
    public bool IsPressed;

    /// <summary>Seconds held since the press, counted in real time so that a paused game still fills hold buttons' timers.</summary>
    [NonSerialized]
    public float HoldDuration;

    /// <summary>The gamepad trigger this button stands in for ("&lt;Gamepad&gt;/leftTrigger" or "&lt;Gamepad&gt;/rightTrigger"), so input actions bound to it follow the finger; empty for none.</summary>
    public string ControlPath = "";

    public UiEvent OnPress { get; } = new();
    public UiEvent OnRelease { get; } = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsPressed) return;
        IsPressed = true;
        HoldDuration = 0;
        Feed(1f);
        OnPress.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>Lets go of the button (fires the release event when it was held).</summary>
    public void Release()
    {
        if (!IsPressed) return;
        IsPressed = false;
        HoldDuration = 0;
        Feed(0f);
        OnRelease.Invoke();
    }

    private void Feed(float value)
    {
        if (ControlPath.Length == 0 || GameObject == null) return;
        var input = Engine.GetSystem<InputSystem>();
        if (ControlPath.EndsWith("leftTrigger", StringComparison.OrdinalIgnoreCase)) input?.SetVirtualAxis(GamepadAxis.LeftTrigger, value);
        else if (ControlPath.EndsWith("rightTrigger", StringComparison.OrdinalIgnoreCase)) input?.SetVirtualAxis(GamepadAxis.RightTrigger, value);
    }

    protected internal override void Update()
    {
        if (IsPressed) HoldDuration += Time.UnscaledDeltaTime;
    }

    protected internal override void OnDisable() => Release();
}
