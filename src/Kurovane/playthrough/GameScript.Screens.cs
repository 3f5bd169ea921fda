using System.Collections;
using System.Globalization;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>The scene controller's cards between days: the start card, the night, the screen fade and the tip line.</summary>
public partial class GameScript
{
    /// <summary>Name of the screen fade's clip on <see cref="fadeOutBackgroundTemplate"/>.</summary>
    public const string FadeOutClip = "MainMenu_FadeOut";

    private Routine _startCard;

    /// <summary>Shows the start card with the date (its number as the argument of "Date") and the day's name, for about four seconds.</summary>
    public void ShowStartBackground(string dayNameKey, string dayNumberKey)
    {
        shownStartScreens.Add((dayNameKey, dayNumberKey));
        if (startScreenAnimator == null)
        {
            Engine.Log.WarningOnce("GameScript.startScreenAnimator", $"{Name}: no start screen (startScreenAnimator); the day starts without its card.");
            return;
        }
        startScreenAnimator.GameObject.SetActive(true);
        if (startscreentext1 != null) startscreentext1.Text = Localized("Date", dayNumberKey);
        if (startscreentext2 != null) startscreentext2.Text = Localized(dayNameKey);
        StopRoutine(_startCard);
        _startCard = StartRoutine(PlayStartBackground());
    }

    /// <summary>Plays the start card and hides it at its end; a click, Enter or the gamepad's confirm hides it sooner.</summary>
    public IEnumerator PlayStartBackground()
    {
        startScreenAnimator?.Play(DayScreen.StartState);
        // Started in the same frame as the input that opened it (a door, a button), so the first frame never passes it.
        yield return null;
        float shown = 0f;
        while (shown < DayScreen.StartLength && !ScreenPass.Pressed(Engine))
        {
            shown += Time.DeltaTime;
            yield return null;
        }
        startScreenAnimator?.GameObject.SetActive(false);
    }

    /// <summary>The night: the card darkens, then shows the new day's date; the player can act again five seconds later.</summary>
    public IEnumerator DayChangeAnimation()
    {
        if (startScreenAnimator != null)
        {
            startScreenAnimator.GameObject.SetActive(true);
            startScreenAnimator.Play(DayScreen.DayChangeState);
        }
        yield return new WaitForSeconds(2f);
        // Behind the night's screen the evening turns into the morning.
        LightTheRoom();
        int day = infoHandler?.dayCount ?? 0;
        ShowStartBackground(GetCurrentDayName(day), GetCurrentDayNumber(day).ToString(CultureInfo.InvariantCulture));
        yield return new WaitForSeconds(5f);
        if (interactionScript != null) interactionScript.CanInteract = true;
    }

    /// <summary>Covers the screen with the fade and ends when its clip has played; the cover stays until the scene goes.</summary>
    public IEnumerator FadeScreen()
    {
        if (fadeOutBackgroundTemplate == null || canvas == null)
        {
            Engine.Log.WarningOnce("GameScript.fadeOut", $"{Name}: no fade template or canvas; leaving without a fade.");
            yield break;
        }
        var fade = Engine.Instantiate(fadeOutBackgroundTemplate, canvas.GameObject);
        fade.SetActive(true);
        var clips = fade.GetComponent<ClipPlayer>();
        float length = clips?.GetClipLength(FadeOutClip) ?? 0f;
        clips?.Play(FadeOutClip);
        if (length > 0f) yield return new WaitForSeconds(length);
        else yield return null;
    }

    /// <summary>Shows a short line for a while; a newer line is left alone when this one's time is up.</summary>
    public IEnumerator TipTextVoid(string text, float timeToShow)
    {
        if (tipText == null) yield break;
        tipText.Text = text;
        yield return new WaitForSeconds(timeToShow);
        if (tipText.Text == text) tipText.Text = "";
    }
}
