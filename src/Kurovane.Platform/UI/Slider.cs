using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// A horizontal value control. Pressing or dragging sets the value from the pointer's place along the slider's rect
/// (rounded when <see cref="WholeNumbers"/>); left and right step it while selected. The fill rect's right anchor and the
/// handle's anchors follow the value. Setting <see cref="Value"/> directly changes it quietly, <see cref="SetValue"/> with the event.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public float MinValue;
    public float MaxValue = 1f;
    public float Value;
    public bool WholeNumbers;
    public RectTransform? FillRect;
    public RectTransform? HandleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value as 0..1 between the ends.</summary>
    public float NormalizedValue => MaxValue > MinValue ? Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f) : 0f;

    /// <summary>Clamps (and rounds) a value the way the slider stores it.</summary>
    public float ClampValue(float v)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    /// <summary>Sets the value; raises the event when it changed.</summary>
    public void SetValue(float value, bool notify = true)
    {
        float v = ClampValue(value);
        if (v == Value) return;
        Value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        eventData.UseDragThreshold = false;
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 position)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || rt.ScreenRect.Width <= 0) return;
        float t = Math.Clamp((position.X - rt.ScreenRect.X) / rt.ScreenRect.Width, 0f, 1f);
        SetValue(MinValue + (MaxValue - MinValue) * t);
    }

    public override void OnMove(NavigateDirection direction, EventSystem eventSystem)
    {
        if (direction is NavigateDirection.Left or NavigateDirection.Right && IsInteractable())
        {
            float step = WholeNumbers ? 1f : (MaxValue - MinValue) * 0.1f;
            SetValue(Value + (direction == NavigateDirection.Right ? step : -step));
            return;
        }
        base.OnMove(direction, eventSystem);
    }

    protected internal override void Start() => UpdateVisuals();

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null) FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
