using System.Collections;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// One-second fades of a picture or a text for the end-of-day screens: a black picture fading in
/// (<see cref="TriggerImage"/>) or out (<see cref="TriggerImageInvert"/>), or a white text fading in
/// (<see cref="TriggerText"/>). A component drives exactly one of its three visuals. The fades run on game time.
/// </summary>
public class UIAnimationFunctions : Component
{
    public Image? image;
    public Image? imageinvert;
    public Label? text;

    /// <summary>Seconds left of the fade that runs.</summary>
    public float timer;
    public bool isActive;

    private static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>Fades the black picture in over one second.</summary>
    public void TriggerImage()
    {
        isActive = true;
        if (image != null) image.Color = new Color(0f, 0f, 0f, 0f);
        timer = 1f;
    }

    /// <summary>Fades the black picture out over one second.</summary>
    public void TriggerImageInvert()
    {
        isActive = true;
        if (imageinvert != null) imageinvert.Color = new Color(0f, 0f, 0f, 1f);
        timer = 1f;
    }

    /// <summary>Fades the white text in over one second.</summary>
    public void TriggerText()
    {
        isActive = true;
        if (text != null) text.Color = new Color(1f, 1f, 1f, 0f);
        timer = 1f;
    }

    /// <summary>Leaves the picture black, as opaque as the game runs, for one second of game time.</summary>
    public IEnumerator FadeOut()
    {
        if (image != null) image.Color = new Color(0f, 0f, 0f, Math.Clamp(Time.TimeScale, 0f, 1f));
        yield return OneSecond;
    }

    /// <summary>The same on the text.</summary>
    public IEnumerator TextFadeOut()
    {
        if (text != null) text.Color = new Color(0f, 0f, 0f, Math.Clamp(Time.TimeScale, 0f, 1f));
        yield return OneSecond;
    }

    protected override void Update()
    {
        if (!isActive || timer <= 0f) return;
        timer -= Time.DeltaTime;
        float shown = Math.Clamp(1f - timer, 0f, 1f);
        if (image != null) image.Color = new Color(0f, 0f, 0f, shown);
        else if (imageinvert != null) imageinvert.Color = new Color(0f, 0f, 0f, 1f - shown);
        else if (text != null) text.Color = new Color(1f, 1f, 1f, shown);
        if (timer <= 0f) isActive = false;
    }
}
