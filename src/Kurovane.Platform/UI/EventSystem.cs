using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Routes input to the interface: each pointer's enter and exit, down, up, click and drag go to the topmost object under it
/// (or the nearest ancestor that handles the event); a click needs the release over the object that was pressed.
/// Arrow keys and the d-pad move the selection between controls by their places on screen; confirm and back go to the selected control.
/// A scene has one, on an object named "EventSystem".
/// </summary>
public sealed class EventSystem : Component
{
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly HashSet<int> _seen = new();
    private readonly List<int> _gone = new();

    /// <summary>The control selected when navigation starts with nothing selected.</summary>
    public Selectable? FirstSelected;

    /// <summary>Pixels a pointer must move while held before it drags.</summary>
    public float DragThreshold = 10f;

    /// <summary>The selected control, or null.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The state of a pointer, or null when it was never seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.TryGetValue(pointerId, out var e) ? e : null;

    /// <summary>True when the pointer is over an object of the interface that takes pointers.</summary>
    public bool IsPointerOverUi(int pointerId = 0) => GetPointer(pointerId)?.Hovered != null;

    public void SetSelected(Selectable? selectable) => Selected = selectable;

    protected internal override void OnEnable() => UiSystem.Of(Engine)?.Register(this);

    protected internal override void OnDisable() => UiSystem.Of(Engine)?.Unregister(this);

    internal void Process(UiSystem ui)
    {
        var input = ui.Input;
        _seen.Clear();
        // Indexed: a foreach through the interface would make an enumerator every frame.
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            _seen.Add(p.Id);
            ProcessPointer(ui, p, p.Id == 0 ? input.Scroll : 0f);
        }
        _gone.Clear();
        foreach (var (id, e) in _pointers)
        {
            if (!_seen.Contains(id)) _gone.Add(id);
        }
        foreach (var id in _gone)
        {
            var e = _pointers[id];
            UpdateHover(e, null);
            if (e.IsDown) Release(e, null);
            _pointers.Remove(id);
        }
        ProcessNavigation(ui, input);
    }

    private void ProcessPointer(UiSystem ui, PointerState p, float scroll)
    {
        if (!_pointers.TryGetValue(p.Id, out var e)) _pointers[p.Id] = e = new PointerEventData(p.Id);
        e.Delta = e.KnownPosition ? p.Position - e.Position : Vector2.Zero;
        e.Position = p.Position;
        e.KnownPosition = true;
        e.ScrollDelta = scroll;

        var open = ui.OpenDropdown;
        if (open != null)
        {
            // The open list sits over everything and swallows the press that closes it.
            e.Hovered = null;
            UpdateHover(e, null);
            open.PopupPointerMoved(p.Position);
            if (p.Pressed) open.PopupPointerPressed(p.Position);
            return;
        }

        var hit = ui.RaycastTop(p.Position);
        e.Hovered = hit;
        UpdateHover(e, hit);
        // A pointer that moves takes the selection to what it points at: the mouse and the keys share one highlight.
        // One resting where a page has just opened leaves the page's first control selected.
        if (e.Delta != Vector2.Zero && hit?.GetComponentInParent<Selectable>() is { } pointed && pointed != Selected && pointed.IsInteractable()) SetSelected(pointed);
        if (p.Pressed) Press(e, hit);
        if (e.IsDown && !p.Pressed && e.Delta != Vector2.Zero) Drag(e);
        if (p.Released && e.IsDown) Release(e, hit);
        if (scroll != 0f) FindHandler<IScrollHandler>(hit)?.OnScroll(e);
    }

    private static void UpdateHover(PointerEventData e, SceneObject? hit)
    {
        var enter = FindHandler<IPointerEnterHandler>(hit);
        if (ReferenceEquals(enter, e.EnterHandler) && Alive(e.EnterHandler)) return;
        var exit = e.ExitHandler;
        e.EnterHandler = enter;
        e.ExitHandler = enter as IPointerExitHandler ?? FindHandler<IPointerExitHandler>(hit);
        e.EnteredObject = hit;
        if (exit != null && Alive(exit)) exit.OnPointerExit(e);
        enter?.OnPointerEnter(e);
    }

    private void Press(PointerEventData e, SceneObject? hit)
    {
        e.IsDown = true;
        e.PressPosition = e.Position;
        e.Dragging = false;
        e.UseDragThreshold = true;
        e.EligibleForClick = true;
        e.DownHandler = FindHandler<IPointerDownHandler>(hit);
        e.UpHandler = FindHandler<IPointerUpHandler>(hit);
        e.ClickHandler = FindHandler<IPointerClickHandler>(hit);
        e.DragHandler = FindHandler<IDragHandler>(hit);
        e.PointerPress = (e.DownHandler as Component ?? e.ClickHandler as Component)?.GameObject;

        var selectable = hit?.GetComponentInParent<Selectable>();
        SetSelected(selectable != null && selectable.IsInteractable() ? selectable : null);

        e.DownHandler?.OnPointerDown(e);
        if (!e.UseDragThreshold && e.DragHandler != null) e.Dragging = true;
    }

    private void Drag(PointerEventData e)
    {
        if (e.DragHandler == null || !Alive(e.DragHandler)) return;
        if (!e.Dragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            // Dragging a list by one of its buttons scrolls the list and does not press the button.
            if (!ReferenceEquals(e.DragHandler, e.ClickHandler)) e.EligibleForClick = false;
        }
        if (e.Dragging) e.DragHandler.OnDrag(e);
    }

    private static void Release(PointerEventData e, SceneObject? hit)
    {
        if (e.UpHandler != null && Alive(e.UpHandler)) e.UpHandler.OnPointerUp(e);
        var clickNow = FindHandler<IPointerClickHandler>(hit);
        if (e.EligibleForClick && e.ClickHandler != null && ReferenceEquals(clickNow, e.ClickHandler)) e.ClickHandler.OnPointerClick(e);
        e.IsDown = false;
        e.Dragging = false;
        e.DownHandler = null;
        e.UpHandler = null;
        e.ClickHandler = null;
        e.DragHandler = null;
        e.PointerPress = null;
    }

    private void ProcessNavigation(UiSystem ui, IUiInput input)
    {
        if (Selected != null && (Selected.IsDestroyed || !Selected.IsActiveAndEnabled)) Selected = null;
        var open = ui.OpenDropdown;
        if (input.Navigate != NavigateDirection.None)
        {
            if (open != null) open.PopupNavigate(input.Navigate);
            else if (Selected == null || !Selected.IsInteractable()) SetSelected(FirstSelected is { } f && f.IsInteractable() ? f : FirstAvailable(ui));
            else Selected.OnMove(input.Navigate, this);
        }
        if (input.Submit)
        {
            if (open != null) open.PopupSubmit();
            else (Selected as ISubmitHandler)?.OnSubmit();
        }
        if (input.Cancel)
        {
            if (open != null) open.Hide();
            else (Selected as ICancelHandler)?.OnCancel();
        }
    }

    /// <summary>The best control to move to from one control in a direction, by the places of their rects; null when none lies that way.</summary>
    public Selectable? FindSelectable(Selectable from, NavigateDirection direction)
    {
        var ui = UiSystem.Of(Engine);
        var fromRt = from.GetComponent<RectTransform>();
        if (ui == null || fromRt == null) return null;
        var dir = direction switch
        {
            NavigateDirection.Up => new Vector2(0, -1),
            NavigateDirection.Down => new Vector2(0, 1),
            NavigateDirection.Left => new Vector2(-1, 0),
            NavigateDirection.Right => new Vector2(1, 0),
            _ => Vector2.Zero,
        };
        if (dir == Vector2.Zero) return null;
        var origin = fromRt.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = 0;
        foreach (var rt in ui.DrawList)
        {
            var s = rt.GetComponent<Selectable>();
            if (s == null || s == from || !s.IsInteractable() || !rt.BlocksRaycasts) continue;
            var v = rt.ScreenRect.Center - origin;
            float dot = Vector2.Dot(dir, v);
            if (dot <= 0) continue;
            // Favour what lies straight ahead and near: the dot product over the squared distance.
            float score = dot / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private static Selectable? FirstAvailable(UiSystem ui)
    {
        foreach (var rt in ui.DrawList)
        {
            var s = rt.GetComponent<Selectable>();
            if (s != null && s.IsInteractable() && rt.BlocksRaycasts) return s;
        }
        return null;
    }

    private static T? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is T handler && c.IsActiveAndEnabled) return handler;
            }
        }
        return null;
    }

    private static bool Alive(object? handler) => handler is Component { IsActiveAndEnabled: true };
}
