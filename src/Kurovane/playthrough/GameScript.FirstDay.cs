using System.Collections;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The first day at home: the guest sits in the player's room. Taking up the knife and killing her sets the playthrough
/// to Yangire; sharing the cups of tea with her (the cutscene) sets it to Yandere. Either way the first school day follows.
/// </summary>
public partial class GameScript
{
    /// <summary>The clip that lightens the fade cover again.</summary>
    public const string FadeInClip = "MainMenu_OnStart";

    /// <summary>How the first day ended: null while it runs.</summary>
    [NonSerialized] public GameMode? firstDayOutcome;

    private readonly WaitForSeconds _twoSeconds = new(2f);

    partial void StartFirstDayEvents()
    {
        // The room lays out the first day's knife; later mornings have none.
        SpawnProps();
        StartRoutine(FirstDayEventCallback());
    }

    /// <summary>The killing path: a weapon first, then the guest dead, then the fade and the first school day in Yangire.</summary>
    public IEnumerator FirstDayEventCallback()
    {
        yield return new WaitForSeconds(4f);
        StartRoutine(TipTextVoid(Localized("GuestStart"), 10f));
        yield return new WaitUntil(() => interactionScript != null && interactionScript.isHoldingAWeapon);
        StartRoutine(TipTextVoid(Localized("Killher"), 6f));
        yield return new WaitUntil(IsGuestDead);
        yield return _twoSeconds;
        if (firstDayOutcome != null) yield break; // the tea was shared first
        firstDayOutcome = GameMode.Yangire;
        yield return StartRoutine(FadeScreen());
        if (infoHandler == null)
        {
            Engine.Log.Error($"{Name}: no InformationHandler to go on to the first school day with.");
            yield break;
        }
        foreach (var dead in deadStudents)
        {
            if (!infoHandler.deadstudentsList.Contains(dead)) infoHandler.deadstudentsList.Add(dead);
        }
        infoHandler.gameMode = GameMode.Yangire;
        infoHandler.dayCount++;
        infoHandler.StartNewGame(playerName);
    }

    private bool IsGuestDead()
    {
        if (trackedNPC.IsAlive()) return trackedNPC!.isDead;
        // Her living body is gone once she lies as a corpse: the dead list tells.
        var guest = studentInformation.Length > 0 ? studentInformation[0]?.NPC?.npcName : null;
        return guest != null && deadStudents.Contains(guest);
    }

    /// <summary>The lines of the tea with the guest, then the fade and the first school day in Yandere.</summary>
    public IEnumerator LiseVardenFirstDayCutscene()
    {
        firstDayOutcome = GameMode.Yandere;
        if (tipText != null) tipText.Text = "";
        yield return new WaitForSeconds(3.5f);
        StartRoutine(TipTextVoid(Localized("Cutscene1-1"), 5f));
        yield return new WaitForSeconds(6f);
        StartRoutine(TipTextVoid(Localized("Cutscene1-2"), 4f));
        yield return new WaitForSeconds(5f);
        yield return StartRoutine(FadeScreen());
        if (infoHandler == null)
        {
            Engine.Log.Error($"{Name}: no InformationHandler to go on to the first school day with.");
            yield break;
        }
        infoHandler.gameMode = GameMode.Yandere;
        infoHandler.dayCount++;
        infoHandler.StartNewGame(playerName);
    }

    /// <summary>Darkens the screen while the two sit down, then lightens it on the scene.</summary>
    public IEnumerator FadeScreenAndLaterShowBack()
    {
        if (fadeOutBackgroundTemplate == null || canvas == null) yield break;
        var fade = Engine.Instantiate(fadeOutBackgroundTemplate, canvas.GameObject);
        fade.SetActive(true);
        var clips = fade.GetComponent<ClipPlayer>();
        float length = clips?.GetClipLength(FadeOutClip) ?? 0f;
        clips?.Play(FadeOutClip);
        if (length > 0f) yield return new WaitForSeconds(length);
        yield return new WaitForSeconds(1.5f);
        clips?.Play(FadeInClip);
        yield return new WaitForSeconds(1.1f);
        Engine.Destroy(fade);
    }
}
