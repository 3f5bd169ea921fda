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
            label.GetComponent<RectTransform>()!.PlacePivotAt(new Vector2(screen.X, screen.Y));
        }
    }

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
        rect.SizeDelta = new Vector2(360f, 60f);
        var label = o.AddComponent<Label>();
        label.FontSize = 18f;
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.RaycastTarget = false;
        label.Color = new Color(1f, 1f, 0.6f);
        return label;
    }
}
