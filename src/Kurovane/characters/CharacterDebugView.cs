using System.Globalization;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A developer's view of the characters, off by default and toggled with F3: over each character its name and the
/// schedule entry whose window is open, and (with a window) the path its agent follows drawn as lines on the floor.
/// </summary>
public sealed class CharacterDebugView : Component
{
    public const Key ToggleKey = Key.F3;

    /// <summary>Shown now.</summary>
    public bool visible;

    [NonSerialized] private SceneObject? _canvas;
    [NonSerialized] private readonly List<Label> _labels = new();
    [NonSerialized] private readonly List<Label> _shown = new();
    [NonSerialized] private readonly List<Vector2> _tops = new();

    /// <summary>A label's size in canvas units (two lines of text).</summary>
    public static readonly Vector2 LabelSize = new(340f, 50f);

    // The clock and the period name's corner of the HUD, in canvas units from the top right.
    private static readonly Vector2 ClockArea = new(700f, 170f);

    /// <summary>Adds the view to a world; with a window also the pass that draws the paths.</summary>
    public static CharacterDebugView Install(Engine engine, bool headless)
    {
        var existing = engine.FindObjectOfType<CharacterDebugView>();
        if (existing != null) return existing;
        var o = engine.CreateObject("CharacterDebugView");
        o.DontDestroyOnLoad();
        var view = o.AddComponent<CharacterDebugView>();
        if (!headless) engine.AddDrawPass(new CharacterPathDrawPass(view));
        return view;
    }

    /// <summary>What the label of a character says: its name, then the open entry and its window.</summary>
    public static string Describe(Interactable character)
    {
        var name = character.npc != null ? character.npc.npcName : character.GameObject.Name;
        var entry = character.activePath;
        if (entry == null) return name + "\n(no entry)";
        var text = string.Format(CultureInfo.InvariantCulture, "{0}\n{1} {2}-{3}", name, entry.typeOfEvent,
            InGameTime.FormatTime(entry.startOfEvent / 100, entry.startOfEvent % 100), InGameTime.FormatTime(entry.endOfEvent / 100, entry.endOfEvent % 100));
        if (entry != character.currentPath && character.currentPath != null) text += " (finishing " + character.currentPath.typeOfEvent + ")";
        return text;
    }

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input != null && input.WasKeyPressedThisFrame(ToggleKey)) visible = !visible;
    }

    protected override void LateUpdate()
    {
        if (!visible)
        {
            if (_canvas != null && _canvas.ActiveSelf) _canvas.SetActive(false);
            return;
        }
        EnsureCanvas();
        var cam = Camera.GetMain(Engine);
        var characters = Engine.FindObjectsOfType<Interactable>();
        while (_labels.Count < characters.Count) _labels.Add(NewLabel());
        _tops.Clear();
        _shown.Clear();
        for (int i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            bool show = i < characters.Count && cam != null;
            Vector3 screen = default;
            if (show)
            {
                screen = cam!.WorldToScreenPoint(characters[i].Transform.Position + new Vector3(0f, 2.2f, 0f));
                show = screen.Z > 0f;
            }
            if (label.GameObject.ActiveSelf != show) label.GameObject.SetActive(show);
            if (!show) continue;
            label.Text = Describe(characters[i]);
            _tops.Add(new Vector2(screen.X, screen.Y));
            _shown.Add(label);
        }
        if (_shown.Count == 0) return;
        float scale = _canvas!.GetComponent<Canvas>()!.ScaleFactor;
        var size = LabelSize * (scale > 0f ? scale : 1f);
        var screenSize = UiSystem.Of(Engine)?.ScreenSize ?? new Vector2(1920f, 1080f);
        Spread(_tops, size, HudCorner(screenSize, scale > 0f ? scale : 1f));
        for (int i = 0; i < _shown.Count; i++) _shown[i].GetComponent<RectTransform>()!.PlacePivotAt(_tops[i]);
    }

    /// <summary>The top right of the screen, where the clock and the period name are: labels keep out of it.</summary>
    public static UiRect HudCorner(Vector2 screen, float scale) => new(screen.X - ClockArea.X * scale, 0f, ClockArea.X * scale, ClockArea.Y * scale);

    /// <summary>
    /// Moves label tops (the middle of each label's top edge, in screen pixels) down until no two labels of a size overlap
    /// and none covers the reserved rect; labels higher on screen keep their place first.
    /// </summary>
    public static void Spread(List<Vector2> tops, Vector2 size, UiRect reserved)
    {
        var order = new int[tops.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => tops[a].Y != tops[b].Y ? tops[a].Y.CompareTo(tops[b].Y) : a.CompareTo(b));
        var placed = new List<UiRect>(tops.Count + 1) { reserved };
        foreach (int i in order)
        {
            var top = tops[i];
            for (int guard = 0; guard <= placed.Count; guard++)
            {
                var rect = new UiRect(top.X - size.X * 0.5f, top.Y, size.X, size.Y);
                int hit = placed.FindIndex(p => Overlaps(p, rect));
                if (hit < 0) break;
                top.Y = placed[hit].Bottom + 1f;
            }
            tops[i] = top;
            placed.Add(new UiRect(top.X - size.X * 0.5f, top.Y, size.X, size.Y));
        }
    }

    private static bool Overlaps(UiRect a, UiRect b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    private void EnsureCanvas()
    {
        if (_canvas == null)
        {
            _canvas = Engine.CreateObject("CharacterDebugCanvas", GameObject);
            _canvas.AddComponent<Canvas>().SortOrder = 200;
        }
        if (!_canvas.ActiveSelf) _canvas.SetActive(true);
    }

    private Label NewLabel()
    {
        var o = Engine.CreateObject("CharacterLabel", _canvas);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = LabelSize;
        var label = o.AddComponent<Label>();
        label.FontSize = 18f;
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.RaycastTarget = false;
        label.Color = new Color(1f, 1f, 0.6f);
        label.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        label.OutlineSize = 2f;
        return label;
    }
}
