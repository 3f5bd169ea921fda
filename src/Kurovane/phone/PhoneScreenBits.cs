using Kurovane.Platform;

namespace Kurovane;

/// <summary>The phone's status bar: the school clock's time.</summary>
public sealed class PhoneClock : Component
{
    public Label? label;
    public PhoneScript? phone;

    protected override void LateUpdate()
    {
        var clock = phone?.gameCore?.gameTimeScript;
        if (label == null || clock == null) return;
        // From the clock's table of a day's times: the open phone makes no string a frame.
        string text = InGameTime.ClockLabel(clock.hour, clock.min);
        if (!ReferenceEquals(label.Text, text)) label.Text = text;
    }
}

/// <summary>The unread count on the phone's messages tile, hidden at 0.</summary>
public sealed class UnreadBadge : Component
{
    public PhoneScript? phone;
    public Label? count;

    private readonly List<Graphic> _graphics = new();
    private int _shown = -1;

    protected override void LateUpdate()
    {
        int n = phone?.notifCounter ?? 0;
        _graphics.Clear();
        GameObject.GetComponentsInChildren(_graphics);
        foreach (var g in _graphics)
        {
            if (g.Enabled != n > 0) g.Enabled = n > 0;
        }
        if (count == null || n <= 0 || n == _shown) return;
        // Written when the count changes, not every frame the phone is open.
        _shown = n;
        count.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>A tile's big letter: the first letter of its caption, whatever the language.</summary>
public sealed class InitialLetter : Component
{
    public Label? source;
    public Label? target;

    private string? _from;

    protected override void LateUpdate()
    {
        if (source == null || target == null) return;
        // Worked out again only when the caption changes (the language did), not every frame the phone is open.
        if (ReferenceEquals(source.Text, _from)) return;
        _from = source.Text;
        string text = source.Text.Length == 0 ? "" : char.IsSurrogate(source.Text[0]) ? source.Text[..2] : source.Text[..1].ToUpperInvariant();
        if (target.Text != text) target.Text = text;
    }
}

/// <summary>Says that a list is empty while it has no rows.</summary>
public sealed class EmptyListHint : Component
{
    public ScrollList? list;
    public Label? label;

    protected override void LateUpdate()
    {
        if (label == null) return;
        bool empty = list == null || list.Rows.Count == 0 || !list.GameObject.ActiveInHierarchy;
        if (list != null && !list.GameObject.ActiveInHierarchy) empty = false;
        if (label.Enabled != empty) label.Enabled = empty;
    }
}
