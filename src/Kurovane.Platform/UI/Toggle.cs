namespace Kurovane.Platform;

/// <summary>
/// An on/off switch. Clicking flips it and raises <see cref="OnValueChanged"/>; setting <see cref="IsOn"/> directly changes it
/// quietly, <see cref="SetIsOn"/> with the event. The <see cref="Checkmark"/> graphic shows while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public bool IsOn;
    public Graphic? Checkmark;
    public ToggleGroup? Group;

    private ToggleGroup? _joined;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Changes the state; raises the event when it changed.</summary>
    public void SetIsOn(bool value, bool notify = true)
    {
        if (IsOn == value) return;
        IsOn = value;
        JoinGroup();
        if (value && Group != null) Group.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnSubmit() => Flip();

    private void Flip()
    {
        if (!IsInteractable()) return;
        if (IsOn && Group != null && !Group.AllowSwitchOff) return;
        SetIsOn(!IsOn);
    }

    /// <summary>Keeps the group's list in step with <see cref="Group"/>, which code may change at any time.</summary>
    private void JoinGroup()
    {
        var wanted = IsActiveAndEnabled ? Group : null;
        if (_joined == wanted) return;
        _joined?.Unregister(this);
        wanted?.Register(this);
        _joined = wanted;
    }

    protected internal override void OnEnable() => JoinGroup();

    protected internal override void OnDisable()
    {
        _joined?.Unregister(this);
        _joined = null;
        base.OnDisable();
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        JoinGroup();
        if (Checkmark != null) Checkmark.Enabled = IsOn;
    }
}
