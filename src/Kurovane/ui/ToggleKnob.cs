using Kurovane.Platform;

namespace Kurovane;

/// <summary>A switch's knob: the toggle shows its light knob on the right while on; this shows the dim one on the left while off.</summary>
public class ToggleKnob : Component
{
    public Graphic? offMark;

    protected override void LateUpdate()
    {
        if (offMark != null && GetComponent<Toggle>() is { } toggle) offMark.Enabled = !toggle.IsOn;
    }
}
