using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// A vertical list whose rows are copies of a row template, stacked from the top and clipped to the list's rect.
/// The wheel and dragging scroll it, within the rows' height. The template may be an inactive child of the list
/// or a template object; copies are made active.
/// </summary>
public sealed class ScrollList : Component, IScrollHandler, IDragHandler
{
    private readonly List<SceneObject> _rows = new();
    private readonly Stack<SceneObject> _spare = new();
    private float _scroll;

    public SceneObject? RowTemplate;

    /// <summary>Row height in canvas units.</summary>
    public float RowHeight = 60f;

    /// <summary>Gap between rows in canvas units.</summary>
    public float Spacing = 4f;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep = 60f;

    /// <summary>Rows made when the list starts; labels of each row bound to a string table entry get the row's number (from 1) as {0}.</summary>
    public int InitialRowCount;

    /// <summary>The row copies, top first.</summary>
    public IReadOnlyList<SceneObject> Rows => _rows;

    /// <summary>Height of all rows in canvas units.</summary>
    public float ContentHeight => _rows.Count == 0 ? 0 : _rows.Count * RowHeight + (_rows.Count - 1) * Spacing;

    /// <summary>Height of the visible area in canvas units, as of the last layout.</summary>
    public float ViewportHeight
    {
        get
        {
            var rt = GetComponent<RectTransform>();
            return rt == null ? 0 : rt.ScreenRect.Height / rt.Scale;
        }
    }

    /// <summary>How far the list can scroll, in canvas units.</summary>
    public float MaxScroll => MathF.Max(0, ContentHeight - ViewportHeight);

    /// <summary>Canvas units scrolled down from the top, kept within 0..<see cref="MaxScroll"/>.</summary>
    public float ScrollOffset
    {
        get => _scroll;
        set
        {
            _scroll = Math.Clamp(value, 0, MaxScroll);
            PlaceRows();
        }
    }

    /// <summary>Adds a copy of the row template at the bottom; null (with an error) when there is no template.</summary>
    public SceneObject? AddRow()
    {
        if (RowTemplate == null)
        {
            Engine.Log.WarningOnce($"scrolllist-template:{GameObject.Path}", $"Scroll list {GameObject.Path} has no row template; no rows can be made.");
            return null;
        }
        var row = _spare.Count > 0 ? _spare.Pop() : MakeRow(RowTemplate);
        row.SetActive(true);
        _rows.Add(row);
        PlaceRows();
        return row;
    }

    /// <summary>
    /// Makes <paramref name="rows"/> rows ahead, hidden, which <see cref="AddRow"/> hands out before it copies the
    /// template again: a list that fills while the game runs (messages arriving) then makes nothing. Each row made is
    /// passed to <paramref name="prepare"/> first. Nothing is made without a template (with the same error as AddRow).
    /// </summary>
    public void Reserve(int rows, Action<SceneObject>? prepare = null)
    {
        if (RowTemplate == null)
        {
            Engine.Log.WarningOnce($"scrolllist-template:{GameObject.Path}", $"Scroll list {GameObject.Path} has no row template; no rows can be made.");
            return;
        }
        for (int i = 0; i < rows; i++)
        {
            var row = MakeRow(RowTemplate);
            row.SetActive(false);
            prepare?.Invoke(row);
            _spare.Push(row);
        }
    }

    /// <summary>Rows made ahead and not handed out yet.</summary>
    public int SpareRows => _spare.Count;

    private SceneObject MakeRow(SceneObject template)
    {
        var row = Engine.Instantiate(template, GameObject);
        if (row.GetComponent<RectTransform>() == null) row.AddComponent<RectTransform>();
        return row;
    }

    /// <summary>
    /// Takes an existing child (a row a scene file lays out) as the next row; it keeps its name and components.
    /// A row already in the list is left where it is.
    /// </summary>
    public void AdoptRow(SceneObject row)
    {
        if (_rows.Contains(row)) return;
        if (row.Transform.Parent != Transform) row.Transform.SetParent(Transform, worldPositionStays: false);
        if (row.GetComponent<RectTransform>() == null) row.AddComponent<RectTransform>();
        _rows.Add(row);
        PlaceRows();
    }

    /// <summary>Removes every row and scrolls back to the top.</summary>
    public void Clear()
    {
        foreach (var r in _rows) r.Destroy();
        _rows.Clear();
        _scroll = 0;
    }

    /// <summary>Replaces the rows with one per text, each text put into the row's first label.</summary>
    public void SetRows(IReadOnlyList<string> texts)
    {
        Clear();
        foreach (var text in texts)
        {
            var row = AddRow();
            if (row == null) return;
            var label = row.GetComponentInChildren<Label>();
            if (label != null) label.Text = text;
        }
    }

    /// <summary>Puts every row at its place for the current scroll offset.</summary>
    public void PlaceRows()
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            var rt = _rows[i].GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(1, 0);
            rt.Pivot = new Vector2(0.5f, 0);
            rt.SizeDelta = new Vector2(0, RowHeight);
            rt.AnchoredPosition = new Vector2(0, i * (RowHeight + Spacing) - _scroll);
        }
    }

    public void OnScroll(PointerEventData eventData) => ScrollOffset -= eventData.ScrollDelta * WheelStep;

    public void OnDrag(PointerEventData eventData)
    {
        var rt = GetComponent<RectTransform>();
        ScrollOffset -= eventData.Delta.Y / (rt?.Scale ?? 1f);
    }

    protected internal override void Start()
    {
        for (int i = 1; i <= InitialRowCount; i++)
        {
            var row = AddRow();
            if (row == null) return;
            foreach (var label in row.GetComponentsInChildren<Label>())
            {
                if (label.LocalizedText != null) label.SetArguments(i);
            }
        }
    }

    protected internal override void LateUpdate()
    {
        // The viewport can change with the screen; keep the offset inside the new range.
        if (_scroll > MaxScroll) ScrollOffset = _scroll;
        _rows.RemoveAll(r => r.IsDestroyed);
    }
}
