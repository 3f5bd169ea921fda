using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Shows a menu panel's open and close clips: the clip player on the panel plays a float "alpha" (the panel's canvas
/// group) and a float "slide" (layout units the panel sits to the side of its place). A panel takes input only while
/// it is more than half shown, so a closing panel cannot be clicked and a closed one is skipped by the arrows.
/// </summary>
public class PanelFade : Component
{
    public const string Alpha = "alpha";
    public const string Slide = "slide";

    /// <summary>Seconds a panel takes to open or close.</summary>
    public const float Duration = 0.25f;

    [NonSerialized] public Vector2 restPosition;
    [NonSerialized] public bool hasRest;

    /// <summary>True while the panel is shown (or opening).</summary>
    public bool IsShown => GetComponent<CanvasGroup>() is { Interactable: true };

    protected override void Awake()
    {
        var player = GetComponent<ClipPlayer>();
        if (player != null) player.FloatChanged += Apply;
    }

    /// <summary>Gives a panel a clip player with an opening and a closing clip of these names, played in real time, and hides it.</summary>
    public static ClipPlayer Attach(SceneObject panel, string openClip, string closeClip, float slide = 60f)
    {
        var group = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        var player = panel.GetComponent<ClipPlayer>() ?? panel.AddComponent<ClipPlayer>();
        player.useUnscaledTime = true;
        var open = new AnimationClip(openClip, Duration, loop: false);
        open.Float(Alpha).AddKey(0f, 0f).AddKey(Duration, 1f);
        open.Float(Slide).AddKey(0f, slide).AddKey(Duration, 0f);
        var close = new AnimationClip(closeClip, Duration, loop: false);
        close.Float(Alpha).AddKey(0f, 1f).AddKey(Duration, 0f);
        close.Float(Slide).AddKey(0f, 0f).AddKey(Duration, slide);
        player.AddClip(open);
        player.AddClip(close);
        if (panel.GetComponent<PanelFade>() == null) panel.AddComponent<PanelFade>();
        SetShown(group, false);
        return player;
    }

    private void Apply(string name, float value)
    {
        var rt = GetComponent<RectTransform>();
        if (name == Alpha && GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = value;
            SetShown(group, value > 0.5f, alphaToo: false);
        }
        else if (name == Slide && rt != null)
        {
            if (!hasRest)
            {
                restPosition = rt.AnchoredPosition;
                hasRest = true;
            }
            rt.AnchoredPosition = restPosition + new Vector2(value, 0f);
        }
    }

    private static void SetShown(CanvasGroup group, bool shown, bool alphaToo = true)
    {
        if (alphaToo) group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }
}
