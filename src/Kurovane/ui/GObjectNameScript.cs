using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A floating name over an object of the school, shown while the player is within 2.5 of it: a label on the scene's
/// canvas placed at the screen point half a unit above the object. It reads the object's name, or the localized
/// <see cref="labelText"/> when one is set.
/// </summary>
public class GObjectNameScript : Component
{
    /// <summary>How near the player has to be for the name to show.</summary>
    public const float ShowDistance = 2.5f;

    public Label? text;
    public Camera? cam;
    public Transform? player;

    /// <summary>The name shown instead of the object's own, from the string tables.</summary>
    public LocalizedString? labelText;

    protected override void Start()
    {
        player = Engine.Find("Player")?.Transform;
        cam = Camera.GetMain(Engine);
        var canvas = Engine.Find("Canvas");
        if (canvas == null)
        {
            Engine.Log.Warning($"{GameObject.Name}: no Canvas for its floating name.");
            return;
        }
        var o = Engine.CreateObject(GameObject.Name + " (name)", canvas);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(420f, 48f);
        text = o.AddComponent<Label>();
        text.FontSize = 30f;
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.Wrap = false;
        text.OutlineColor = new Color(0.08f, 0.05f, 0.08f, 0.85f);
        text.OutlineSize = 3f;
        if (labelText != null && !labelText.IsEmpty) text.SetLocalizedText(labelText);
        else text.Text = GameObject.Name;
        text.Enabled = false;
    }

    protected override void Update()
    {
        if (text == null) return;
        if (!cam.IsAlive()) cam = Camera.GetMain(Engine);
        bool near = player != null && cam != null && Vector3.Distance(player.Position, Transform.Position) < ShowDistance;
        Vector3 screen = default;
        if (near)
        {
            screen = cam!.WorldToScreenPoint(Transform.Position + new Vector3(0f, 0.5f, 0f));
            near = screen.Z > 0f;
        }
        if (text.Enabled != near) text.Enabled = near;
        if (near) text.GetComponent<RectTransform>()!.PlacePivotAt(new Vector2(screen.X, screen.Y));
    }

    protected override void OnDestroy()
    {
        if (text != null && text.GameObject.IsAlive()) Engine.Destroy(text.GameObject);
    }
}
