using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// A choice among texts. Clicking opens the list of options over everything else; clicking an option chooses it and
/// raises <see cref="OnValueChanged"/> with its index; clicking elsewhere or the back input closes it. The options are
/// plain texts, or string table entries when <see cref="LocalizedOptions"/> is filled (they follow the language).
/// The caption label shows the chosen option.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    private Action<Locale>? _localeHandler;

    public List<string> Options = new();
    public List<LocalizedString> LocalizedOptions = new();
    public int Value;
    public Label? CaptionLabel;

    /// <summary>Height of one option in canvas units; 0 uses the dropdown's own height.</summary>
    public float ItemHeight;

    /// <summary>Font size of the options in canvas units.</summary>
    public float FontSize = 28f;

    public Color ListColor = new(0.12f, 0.12f, 0.15f, 0.97f);
    public Color ItemHighlightColor = new(0.3f, 0.45f, 0.8f);
    public Color ItemTextColor = Color.White;

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>True while the list of options is shown.</summary>
    [NonSerialized]
    public bool IsOpen;

    /// <summary>The option under the pointer or reached with the arrows while open.</summary>
    [NonSerialized]
    public int HighlightedIndex = -1;

    /// <summary>Sets the value; raises the event when it changed.</summary>
    public void SetValue(int index, bool notify = true)
    {
        if (Options.Count == 0) return;
        index = Math.Clamp(index, 0, Options.Count - 1);
        if (index == Value) return;
        Value = index;
        RefreshCaption();
        if (notify) OnValueChanged.Invoke(index);
    }

    /// <summary>The text of the chosen option, or empty.</summary>
    public string CaptionText => Value >= 0 && Value < Options.Count ? Options[Value] : "";

    public void Show()
    {
        if (IsOpen || !IsInteractable() || Options.Count == 0) return;
        IsOpen = true;
        HighlightedIndex = Value;
        UiSystem.Of(Engine)?.SetOpenDropdown(this);
    }

    public void Hide()
    {
        if (!IsOpen) return;
        IsOpen = false;
        HighlightedIndex = -1;
        UiSystem.Of(Engine)?.ClearOpenDropdown(this);
    }

    /// <summary>The screen rect of an option while the list is open: below the dropdown, or above when it would leave the screen.</summary>
    public UiRect GetItemRect(int index)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return default;
        var r = rt.ScreenRect;
        float h = ItemHeight > 0 ? ItemHeight * rt.Scale : r.Height;
        var screen = UiSystem.Of(Engine)?.ScreenSize ?? new Vector2(float.MaxValue);
        bool above = r.Bottom + h * Options.Count > screen.Y && r.Top - h * Options.Count >= 0;
        float top = above ? r.Top - h * Options.Count : r.Bottom;
        return new UiRect(r.X, top + h * index, r.Width, h);
    }

    /// <summary>The whole open list's rect.</summary>
    public UiRect GetListRect()
    {
        if (Options.Count == 0) return default;
        var first = GetItemRect(0);
        return new UiRect(first.X, first.Y, first.Width, first.Height * Options.Count);
    }

    /// <summary>The option index at a screen point, or -1.</summary>
    public int ItemAt(Vector2 p)
    {
        for (int i = 0; i < Options.Count; i++)
        {
            if (GetItemRect(i).Contains(p)) return i;
        }
        return -1;
    }

    internal void PopupPointerPressed(Vector2 p)
    {
        int i = ItemAt(p);
        Hide();
        if (i >= 0) SetValue(i);
    }

    internal void PopupPointerMoved(Vector2 p)
    {
        int i = ItemAt(p);
        if (i >= 0) HighlightedIndex = i;
    }

    internal void PopupNavigate(NavigateDirection d)
    {
        if (d == NavigateDirection.Up) HighlightedIndex = Math.Max(0, HighlightedIndex - 1);
        else if (d == NavigateDirection.Down) HighlightedIndex = Math.Min(Options.Count - 1, HighlightedIndex + 1);
    }

    internal void PopupSubmit()
    {
        int i = HighlightedIndex;
        Hide();
        if (i >= 0) SetValue(i);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsOpen) Hide();
        else Show();
    }

    public void OnSubmit() => Show();

    /// <summary>Resolves the localized options into texts and updates the caption.</summary>
    public void RefreshOptions()
    {
        if (LocalizedOptions.Count > 0 && GameObject != null)
        {
            Options.Clear();
            foreach (var o in LocalizedOptions) Options.Add(o.GetLocalizedString(Engine.Localization));
        }
        RefreshCaption();
    }

    private void RefreshCaption()
    {
        if (CaptionLabel != null) CaptionLabel.Text = CaptionText;
    }

    protected internal override void OnEnable()
    {
        _localeHandler ??= _ => RefreshOptions();
        Engine.Localization.SelectedLocaleChanged += _localeHandler;
        RefreshOptions();
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (CaptionLabel != null && CaptionLabel.Text != CaptionText) CaptionLabel.Text = CaptionText;
    }

    protected internal override void OnDisable()
    {
        if (_localeHandler != null) Engine.Localization.SelectedLocaleChanged -= _localeHandler;
        Hide();
        base.OnDisable();
    }
}
