using System.Numerics;
using Raylib_cs;

namespace Kurovane.Platform;

/// <summary>
/// The screen interface of one engine: it reads interface input at the start of a frame, lays out every canvas,
/// routes pointer and navigation input through the scene's event system after the components' updates, and lays out
/// again after the late updates for drawing. The draw list it keeps (canvases by sort order, each in hierarchy order)
/// is both the drawing order and, backwards, the order in which pointers find what is on top.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<EventSystem> _eventSystems = new();
    // Sized for the school's whole interface at once (the HUD, the phone, an arrow over each of the crowd): a screen
    // shown for the first time in the middle of the day does not grow it.
    private readonly List<RectTransform> _drawList = new(2048);
    private int _registrations;

    public UiSystem(IUiInput input, ITextMeasurer textMeasurer)
    {
        Input = input;
        TextMeasurer = textMeasurer;
    }

    /// <summary>Where pointer and navigation input comes from.</summary>
    public IUiInput Input { get; set; }

    /// <summary>How text is measured for wrapping and alignment.</summary>
    public ITextMeasurer TextMeasurer { get; set; }

    /// <summary>The screen size in pixels; read from <see cref="ScreenSizeSource"/> at each layout when that is set.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>The window's size, for a host with a window.</summary>
    public Func<Vector2>? ScreenSizeSource { get; set; }

    /// <summary>The wished cursor visibility and lock.</summary>
    public CursorState Cursor { get; } = new();

    /// <summary>When true the cursor state is handed to the window at the end of each frame.</summary>
    public bool AppliesCursorToWindow { get; set; }

    /// <summary>The scene's event system (the first enabled one), or null.</summary>
    public EventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems[0] : null;

    /// <summary>The dropdown whose list is open, drawn over everything and taking the pointers until it closes.</summary>
    public Dropdown? OpenDropdown { get; private set; }

    /// <summary>The laid-out interface objects in drawing order.</summary>
    public ListView<RectTransform> DrawList => new(_drawList);

    /// <summary>The enabled canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The interface system of an engine, or null when none is installed.</summary>
    public static UiSystem? Of(Engine engine) => engine.GetSystem<UiSystem>();

    /// <summary>
    /// Adds the interface to an engine (once). Headless it reads a <see cref="ScriptedUiInput"/> and measures text
    /// approximately; with a window it reads the mouse, touch, keyboard and gamepad, loads the fonts, draws (pass order 100)
    /// and applies the cursor state.
    /// </summary>
    public static UiSystem Install(Engine engine, bool headless)
    {
        var existing = Of(engine);
        if (existing != null) return existing;
        UiSystem system;
        if (headless)
        {
            system = new UiSystem(new ScriptedUiInput(), new ApproximateTextMeasurer());
        }
        else
        {
            var fonts = new FontLibrary(engine.Log);
            fonts.Load();
            system = new UiSystem(new RaylibUiInput(), fonts)
            {
                ScreenSizeSource = () => new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
                AppliesCursorToWindow = true,
            };
            engine.AddDrawPass(new UiDrawPass(system, fonts));
        }
        engine.AddSystem(system);
        return system;
    }

    public override void BeginFrame() => Input.Poll();

    public override void Update()
    {
        Layout();
        var es = EventSystem;
        if (es != null && es.IsActiveAndEnabled) es.Process(this);
    }

    public override void LateUpdate() => Layout();

    public override void EndFrame()
    {
        if (AppliesCursorToWindow) Cursor.ApplyToWindow();
    }

    /// <summary>Works out every interface object's screen rect, clip, alpha and input flags, and the draw list.</summary>
    public void Layout()
    {
        if (ScreenSizeSource != null) ScreenSize = ScreenSizeSource();
        _drawList.Clear();
        SortCanvases();
        var screen = new UiRect(0, 0, ScreenSize.X, ScreenSize.Y);
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.ScaleFactor = canvas.ComputeScaleFactor(ScreenSize);
            LayoutObject(canvas.GameObject, screen, screen, 1f, true, true, canvas, true);
        }
    }

    private void LayoutObject(SceneObject obj, UiRect parentRect, UiRect clip, float alpha, bool blocks, bool interactable, Canvas canvas, bool isCanvasRoot)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }
        var rect = parentRect;
        var rt = obj.GetComponent<RectTransform>();
        if (rt != null)
        {
            rect = isCanvasRoot ? parentRect : rt.ComputeRect(parentRect, canvas.ScaleFactor);
            rt.ScreenRect = rect;
            rt.ClipRect = clip;
            rt.EffectiveAlpha = alpha;
            rt.BlocksRaycasts = blocks;
            rt.GroupInteractable = interactable;
            rt.Canvas = canvas;
            _drawList.Add(rt);
        }
        var list = obj.GetComponent<ScrollList>();
        if (list != null && list.Enabled) clip = clip.Intersect(rect);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A canvas inside another is laid out on its own, over the whole screen.
            var inner = child.GetComponent<Canvas>();
            if (inner != null && inner.Enabled) continue;
            LayoutObject(child, rect, clip, alpha, blocks, interactable, canvas, false);
        }
    }

    /// <summary>The topmost object under a screen point that takes pointers, or null.</summary>
    public SceneObject? RaycastTop(Vector2 point)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var rt = _drawList[i];
            if (rt.IsDestroyed || !rt.BlocksRaycasts) continue;
            if (!rt.ClipRect.Contains(point) || !rt.ScreenRect.Contains(point)) continue;
            if (IsPointerTarget(rt.GameObject)) return rt.GameObject;
        }
        return null;
    }

    /// <summary>True for objects with a raycast-target graphic or an enabled event handler.</summary>
    public static bool IsPointerTarget(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Graphic g ? g.RaycastTarget : c is IEventHandler) return true;
        }
        return false;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationIndex = _registrations++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(EventSystem es)
    {
        if (_eventSystems.Contains(es)) return;
        _eventSystems.Add(es);
        if (_eventSystems.Count > 1)
            Engine.Log.WarningOnce("ui:two-event-systems", $"More than one event system is active ({string.Join(", ", _eventSystems.Select(e => e.GameObject.Path))}); only {_eventSystems[0].GameObject.Path} routes input.");
    }

    internal void Unregister(EventSystem es) => _eventSystems.Remove(es);

    internal void SetOpenDropdown(Dropdown d)
    {
        if (OpenDropdown != null && OpenDropdown != d) OpenDropdown.Hide();
        OpenDropdown = d;
    }

    internal void ClearOpenDropdown(Dropdown d)
    {
        if (OpenDropdown == d) OpenDropdown = null;
    }

    private void SortCanvases()
    {
        // Sort orders can change at any time; a stable sort on (order, registration) is cheap for a handful of canvases.
        _canvases.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex));
    }
}
