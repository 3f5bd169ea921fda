using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// One-second fades of a picture or a text for the end-of-day screens. Placeholder: only the image the loading
/// screen shows its cover on is here; the HUD issue completes it with the other visuals and the fades.
/// </summary>
public class UIAnimationFunctions : Component
{
    public Image? image;
}
