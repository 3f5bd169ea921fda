using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// One-second fades of a picture or a text for the end-of-day screens. Placeholder: only the picture the loading
/// screen shows is here; the HUD issue completes it with the image widget and the fades.
/// </summary>
public class UIAnimationFunctions : Component
{
    public Texture2D? image;
}
