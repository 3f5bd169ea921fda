using System.Collections;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// One-second fades for the end-of-day and ending screens: black fading in over a picture (<see cref="image"/>), black
/// fading out (<see cref="imageinvert"/>), or white text fading in (<see cref="text"/>). A component uses one of the
/// three; the fades run on game time, so they stand still while the game is paused.
/// </summary>
public class UIAnimationFunctions : Component
{
    /// <summary>Seconds a fade lasts.</summary>
    public const float FadeSeconds = 1f;

    public Image? image;
    public Image? imageinvert;
    public Label? text;
    public float timer;
    public bool isActive;

    private readonly WaitForSeconds _fadeWait = new(FadeSeconds);

    /// <summary>Black fades in over the picture.</summary>
    public void TriggerImage()
    {
        isActive = true;
        if (image != null) image.Color = new Color(0f, 0f, 0f, 0f);
        timer = FadeSeconds;
    }

    /// <summary>Black fades out.</summary>
    public void TriggerImageInvert()
    {
        isActive = true;
        if (imageinvert != null) imageinvert.Color = new Color(0f, 0f, 0f, 1f);
        timer = FadeSeconds;
    }

    /// <summary>White text fades in.</summary>
    public void TriggerText()
    {
        isActive = true;
        if (text != null) text.Color = new Color(1f, 1f, 1f, 0f);
        timer = FadeSeconds;
    }

    protected override void Update()
    {
        if (timer > 0f && isActive)
        {
            timer -= Time.DeltaTime;
            float t = Math.Clamp(timer, 0f, 1f);
            if (image != null) image.Color = new Color(0f, 0f, 0f, 1f - t);
            else if (imageinvert != null) imageinvert.Color = new Color(0f, 0f, 0f, t);
            else if (text != null) text.Color = new Color(1f, 1f, 1f, 1f - t);
        }
        if (timer <= 0f) isActive = false;
    }

    /// <summary>The picture goes black as far as time runs (none while paused), then a second of game time passes.</summary>
    public IEnumerator FadeOut()
    {
        if (image != null) image.Color = new Color(0f, 0f, 0f, Math.Clamp(Time.TimeScale, 0f, 1f));
        yield return _fadeWait;
    }

    /// <summary>The same on the text's colour.</summary>
    public IEnumerator TextFadeOut()
    {
        if (text != null) text.Color = new Color(0f, 0f, 0f, Math.Clamp(Time.TimeScale, 0f, 1f));
        yield return _fadeWait;
    }
}
