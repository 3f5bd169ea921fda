using System.Globalization;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>The frame-rate counter of the HUD: each frame, one over the frame's real duration, as the number stands.</summary>
public class FPSCounter : Component
{
    public Label? fpsDisplay;

    protected override void Update()
    {
        if (fpsDisplay == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        fpsDisplay.Text = (1f / dt).ToString(CultureInfo.InvariantCulture);
    }
}
