namespace Kurovane.Platform;

/// <summary>
/// Text in a rect, aligned and optionally wrapped. When bound to a localized text it shows the entry in the selected
/// language (with its format arguments) and changes with the language; setting <see cref="Text"/> by hand is then
/// replaced at the next change of language.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<string> _lines = new();
    private string? _cacheText;
    private float _cacheWidth, _cacheSize;
    private bool _cacheBold, _cacheWrap;
    private ITextMeasurer? _cacheMeasurer;
    private Action<Locale>? _localeHandler;

    public string Text = "";

    /// <summary>The string table entry shown, or null for plain text.</summary>
    public LocalizedString? LocalizedText;

    /// <summary>Font size in canvas layout units.</summary>
    public float FontSize = 32f;

    public bool Bold;
    public HorizontalAlignment HorizontalAlignment = HorizontalAlignment.Left;
    public VerticalAlignment VerticalAlignment = VerticalAlignment.Top;

    /// <summary>Breaks lines to fit the rect's width.</summary>
    public bool Wrap = true;

    /// <summary>Colour of a rim drawn round every letter so the text reads on any background; clear for none.</summary>
    public Color OutlineColor = Color.Clear;

    /// <summary>Width of the rim in canvas layout units.</summary>
    public float OutlineSize;

    public Label()
    {
        RaycastTarget = false;
    }

    /// <summary>Binds the label to a string table entry and shows it now.</summary>
    public void SetLocalizedText(LocalizedString? text, params object?[] arguments)
    {
        LocalizedText = text;
        if (text != null) text.Arguments = arguments.Length > 0 ? arguments : null;
        Refresh();
    }

    /// <summary>Sets the format arguments of the bound entry ({0}, {1}) and shows the result.</summary>
    public void SetArguments(params object?[] arguments)
    {
        if (LocalizedText == null) return;
        LocalizedText.Arguments = arguments;
        Refresh();
    }

    /// <summary>Resolves the bound entry again in the selected language.</summary>
    public void Refresh()
    {
        if (LocalizedText == null || LocalizedText.IsEmpty || GameObject == null) return;
        Text = LocalizedText.GetLocalizedString(Engine.Localization);
    }

    protected internal override void OnEnable()
    {
        _localeHandler ??= _ => Refresh();
        Engine.Localization.SelectedLocaleChanged += _localeHandler;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (_localeHandler != null) Engine.Localization.SelectedLocaleChanged -= _localeHandler;
    }

    /// <summary>The lines shown in a rect width at a pixel size; kept until the text or the size changes.</summary>
    public IReadOnlyList<string> GetLines(float width, float pixelSize, ITextMeasurer measurer)
    {
        if (_cacheText != Text || _cacheWidth != width || _cacheSize != pixelSize || _cacheBold != Bold || _cacheWrap != Wrap || _cacheMeasurer != measurer)
        {
            TextLayout.Wrap(Text ?? "", width, pixelSize, Bold, Wrap, measurer, _lines);
            _cacheText = Text;
            _cacheWidth = width;
            _cacheSize = pixelSize;
            _cacheBold = Bold;
            _cacheWrap = Wrap;
            _cacheMeasurer = measurer;
        }
        return _lines;
    }
}
