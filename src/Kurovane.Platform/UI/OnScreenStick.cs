using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// A touch stick: dragging from its centre gives <see cref="Value"/>, each axis -1..1 with +Y up the screen, at full length
/// at <see cref="MovementRange"/> from the centre. The knob follows the finger; releasing (or <see cref="ResetStick"/>) centres it.
/// </summary>
public sealed class OnScreenStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Distance for a full deflection in canvas units; 0 uses half the smaller side of the rect.</summary>
    public float MovementRange;

    public RectTransform? Knob;

    /// <summary>The gamepad stick this stick stands in for ("&lt;Gamepad&gt;/leftStick" or "&lt;Gamepad&gt;/rightStick"), so input actions bound to it follow the finger; empty for none.</summary>
    public string ControlPath = "";

    /// <summary>The stick's deflection, length at most 1, +Y up the screen.</summary>
    [NonSerialized]
    public Vector2 Value;

    [NonSerialized]
    public bool IsHeld;

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        eventData.UseDragThreshold = false;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsHeld) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => ResetStick();

    /// <summary>Centres the stick as if released.</summary>
    public void ResetStick()
    {
        IsHeld = false;
        Value = Vector2.Zero;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
        Feed();
    }

    private void Feed()
    {
        if (ControlPath.Length == 0 || GameObject == null) return;
        var input = Engine.GetSystem<InputSystem>();
        if (input == null) return;
        if (ControlPath.EndsWith("leftStick", StringComparison.OrdinalIgnoreCase)) input.SetVirtualStick(left: true, Value);
        else if (ControlPath.EndsWith("rightStick", StringComparison.OrdinalIgnoreCase)) input.SetVirtualStick(left: false, Value);
    }

    private void Follow(Vector2 screenPoint)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        float range = MovementRange > 0 ? MovementRange : MathF.Min(rt.ScreenRect.Width, rt.ScreenRect.Height) * 0.5f / rt.Scale;
        if (range <= 0) return;
        var offset = (screenPoint - rt.ScreenRect.Center) / rt.Scale / range;
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        Value = new Vector2(offset.X, -offset.Y);
        if (Knob != null) Knob.AnchoredPosition = offset * range;
        Feed();
    }

    protected internal override void OnDisable() => ResetStick();
}
