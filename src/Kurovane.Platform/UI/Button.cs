namespace Kurovane.Platform;

/// <summary>A push button: a click, or confirm while selected, calls <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnSubmit() => Press();

    private void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
