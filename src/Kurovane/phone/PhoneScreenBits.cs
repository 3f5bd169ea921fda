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
        string text = InGameTime.FormatTime(clock.hour, clock.min);
        if (label.Text != text) label.Text = text;
    }
}

/// <summary>The unread count on the phone's messages tile, hidden at 0.</summary>
public sealed class UnreadBadge : Component
{
    public PhoneScript? phone;
    public Label? count;

    protected override void LateUpdate()
    {
        int n = phone?.notifCounter ?? 0;
        foreach (var g in GameObject.GetComponentsInChildren<Graphic>())
        {
            if (g.Enabled != n > 0) g.Enabled = n > 0;
        }
        if (count == null || n <= 0) return;
        string text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (count.Text != text) count.Text = text;
    }
}

/// <summary>A tile's big letter: the first letter of its caption, whatever the language.</summary>
public sealed class InitialLetter : Component
{
    public Label? source;
    public Label? target;

    protected override void LateUpdate()
    {
        if (source == null || target == null) return;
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
