namespace Kurovane.Platform;

/// <summary>
/// A control the player can point at, press and reach with the keyboard or gamepad. It tints its target graphic
/// by state: normal, highlighted (pointed at or selected), pressed, or disabled.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable = true;

    /// <summary>The graphic tinted by state; the first graphic on the object when not set.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.9f, 0.9f, 0.9f);
    public Color PressedColor = new(0.7f, 0.7f, 0.7f);
    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    [NonSerialized]
    public bool IsPointerInside;

    [NonSerialized]
    public bool IsPointerDown;

    /// <summary>True when the control takes input now: its own flag and every enclosing canvas group's.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        var rt = GetComponent<RectTransform>();
        return rt == null || rt.GroupInteractable;
    }

    /// <summary>True while the event system has this control selected.</summary>
    public bool IsSelected => UiSystem.Of(Engine)?.EventSystem?.Selected == this;

    /// <summary>
    /// The tint of the current state. One control is highlighted at a time: moving the pointer onto a control selects
    /// it (<see cref="EventSystem"/>), so the pointer's control is the selected one until the keys or the gamepad move
    /// the selection on; a pointer resting on a control highlights it only while nothing is selected.
    /// </summary>
    public Color CurrentStateColor()
    {
        if (!IsInteractable()) return DisabledColor;
        if (IsPointerDown && IsPointerInside) return PressedColor;
        if (IsSelected) return HighlightedColor;
        if (IsPointerInside && UiSystem.Of(Engine)?.EventSystem?.Selected is not { IsActiveAndEnabled: true }) return HighlightedColor;
        return NormalColor;
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (TargetGraphic != null) TargetGraphic.Tint = Color.White;
    }

    protected internal override void LateUpdate()
    {
        if (TargetGraphic != null) TargetGraphic.Tint = CurrentStateColor();
    }

    /// <summary>Moves the selection from this control; sliders take left and right for their value instead.</summary>
    public virtual void OnMove(NavigateDirection direction, EventSystem eventSystem)
    {
        var next = eventSystem.FindSelectable(this, direction);
        if (next != null) eventSystem.SetSelected(next);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = true;

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;
}
