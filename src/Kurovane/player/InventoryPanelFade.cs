using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The tool bar stands out for a few seconds after a slot is chosen and then fades back, so that it stays readable
/// without covering the school: the panel's opening and closing follow <see cref="InteractionScript.isInvActive"/>.
/// </summary>
public sealed class InventoryPanelFade : Component
{
    public InteractionScript? script;

    /// <summary>How visible the closed bar stays.</summary>
    public float closedAlpha = 0.6f;

    /// <summary>Alpha per second while opening or closing.</summary>
    public float fadeRate = 4f;

    private CanvasGroup? _group;

    protected override void Start() => _group = GetComponent<CanvasGroup>();

    protected override void Update()
    {
        if (_group == null || script == null) return;
        float target = script.isInvActive ? 1f : closedAlpha;
        float step = fadeRate * Time.UnscaledDeltaTime;
        _group.Alpha = _group.Alpha < target ? MathF.Min(target, _group.Alpha + step) : MathF.Max(target, _group.Alpha - step);
    }
}
