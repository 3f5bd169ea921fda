using System.Collections;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The school scene controller's share of lessons: sitting at her desk, the player skips the lesson. The screen
/// darkens, the clock jumps to the lesson's end, everyone is put back at their desks, and a short summary and a curse
/// quote are shown while the school holds still. The screen waits in real time; a click, Enter or the gamepad's
/// confirm passes each wait.
/// </summary>
public partial class GameScript
{
    /// <summary>Game seconds after a lesson before a desk starts the next one.</summary>
    public const float LessonLockSeconds = 35f;

    /// <summary>Which lesson the player sat down for, by the clock when the summary came up.</summary>
    public enum LessonBranch
    {
        /// <summary>The first lesson: the clock goes to 9:25.</summary>
        First,

        /// <summary>The second lesson: the clock goes to 10:35.</summary>
        Second,

        /// <summary>The last lesson: the clock goes to 12:00 and no lesson starts again that day.</summary>
        Last,
    }

    [NonSerialized] public bool isInLesson;

    /// <summary>The conclusion screen's line on how to pass it, shown during a lesson's summary only.</summary>
    public SceneObject? conclusionPassHint;

    /// <summary>Where a lesson attended at a time leaves the clock.</summary>
    public static (int Hours, int Mins, LessonBranch Branch) LessonEnd(int worldTime) => worldTime switch
    {
        <= 924 => (9, 25, LessonBranch.First),
        <= 1034 => (10, 35, LessonBranch.Second),
        _ => (12, 0, LessonBranch.Last),
    };

    /// <summary>The player sat down at her desk: the lesson begins, unless one ended less than 35 seconds ago.</summary>
    public void OnAttendingToClass()
    {
        if (isInLesson) return;
        if (interactionScript != null && !interactionScript.canAttendClasses)
        {
            Engine.Log.Info("The player sits at her desk, but no lesson starts now.");
            return;
        }
        StartRoutine(OnAttendingToClassIE());
    }

    /// <summary>The lesson: darken, jump the clock, summary, quote, and back to the desk.</summary>
    public IEnumerator OnAttendingToClassIE()
    {
        isInLesson = true;
        _screenPassed = false;
        HideGuideArrow();
        conclusion?.SetActive(true);
        conclusionPassHint?.SetActive(true);
        FreezePlayer(true);
        conclusionBackground?.TriggerImage();
        MakeTransparent(resultsText);
        MakeTransparent(finalText);
        yield return RealWait(1.5f);

        int now = gameTimeScript?.worldTime ?? SchoolTimetable.DayStart;
        var (hours, mins, branch) = LessonEnd(now);
        if (branch == LessonBranch.Last && interactionScript != null) interactionScript.canAttendClasses = false;
        TeleportAllStudents();
        gameTimeScript?.SetTime(hours, mins);
        // The school holds still behind the summary: when it lifts, the class is still at the desks the summary speaks
        // of and only then gets up for the break (else a lesson sat from an empty room ends in one).
        float timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        SetText(resultsText, GetInfoBeforeClassTime());
        SetText(finalText, CurseQuote());
        resultsText?.TriggerText();
        yield return RealWait(3f);

        RunFade(conclusionBackground, f => f.FadeOut());
        RunFade(resultsText, f => f.TextFadeOut());
        finalText?.TriggerText();
        switch (branch)
        {
            case LessonBranch.First:
                yield return RealWait(2.5f);
                RunFade(finalText, f => f.TextFadeOut());
                yield return RealWait(2f);
                StartRoutine(AfterClasses());
                break;
            case LessonBranch.Second:
                yield return RealWait(4.5f);
                StartRoutine(AfterClasses());
                break;
            default:
                yield return RealWait(4.5f);
                break;
        }

        SetText(resultsText, "");
        SetText(finalText, "");
        if (Time.TimeScale == 0f) Time.TimeScale = timeScaleBefore > 0f ? timeScaleBefore : 1f;
        conclusion?.SetActive(false);
        FreezePlayer(false);
        if (interactionScript != null) interactionScript.isSitting = false;
        if (playerscript != null) playerscript.gravity = true;
        isInLesson = false;
    }

    /// <summary>No lesson starts for 35 seconds of game time after one.</summary>
    public IEnumerator AfterClasses()
    {
        if (interactionScript != null) interactionScript.canAttendClasses = false;
        yield return new WaitForSeconds(LessonLockSeconds);
        if (interactionScript != null) interactionScript.canAttendClasses = true;
    }

    /// <summary>Puts every character still in the school and not on its way home at its desk; a character without one stays where it is.</summary>
    public void TeleportAllStudents()
    {
        foreach (var npc in listofnpcs)
        {
            if (!npc.IsAlive() || npc.isGoingHome || npc.schoolDesk == null) continue;
            var agent = npc.thisAI ?? npc.GetComponent<NavMeshAgent>();
            if (agent != null && agent.Warp(npc.schoolDesk.Position)) continue;
            npc.Transform.Position = npc.schoolDesk.Position;
        }
    }

    /// <summary>The lesson's summary: everyone studied, one name missing, or many desks empty.</summary>
    public string GetInfoBeforeClassTime() => listOfStudentsWhoDiedThisDay.Count switch
    {
        0 => Localized("Everyone studied"),
        1 => Localized("LessonsStarted1Kill", listOfStudentsWhoDiedThisDay[0]),
        _ => Localized("Did not attend"),
    };

    /// <summary>What the curse says after the lesson, by whether the rival and others died today.</summary>
    public string CurseQuote()
    {
        int dead = listOfStudentsWhoDiedThisDay.Count;
        bool rivalDied = rivalInfo != null && listOfStudentsWhoDiedThisDay.Contains(rivalInfo.npcName);
        // A day without a rival reads as one on which she lives: the curse only counts the dead.
        if (rivalDied) return Localized(dead == 1 ? "CurseQuoteOnRivalKilled" : "CurseQuoteMassacreAndRival");
        return dead == 0 ? Localized("CurseQuoteNoKills", playerName ?? "") : Localized("CurseQuoteKills");
    }

    // ---- helpers shared with the conclusion ----

    private void HideGuideArrow()
    {
        if (helpArrow == null) return;
        helpArrow.GameObject.SetActive(false);
        helpArrow.target = null;
    }

    /// <summary>Holds the player still with the pause menu and the context action off, or lets her go again.</summary>
    private void FreezePlayer(bool frozen)
    {
        if (playerscript != null) playerscript.halted = frozen;
        if (pauseMenu != null) pauseMenu.Enabled = !frozen;
        if (interactionScript != null) interactionScript.CanInteract = !frozen;
    }

    private static void MakeTransparent(UIAnimationFunctions? f)
    {
        if (f?.text != null) f.text.Color = new Color(1f, 1f, 1f, 0f);
    }

    private static void SetText(UIAnimationFunctions? f, string text)
    {
        if (f?.text != null) f.text.Text = text;
    }

    private void RunFade(UIAnimationFunctions? f, Func<UIAnimationFunctions, IEnumerator> fade)
    {
        if (f != null) f.StartRoutine(fade(f));
    }

    // Set once the player passes the screen on show: its remaining waits are skipped.
    private bool _screenPassed;

    /// <summary>
    /// Waits seconds of real time (the screens run while the game is paused). Once the player passes the screen, this
    /// and the screen's later waits end at once.
    /// </summary>
    private IEnumerator RealWait(float seconds)
    {
        float waited = 0f;
        while (!_screenPassed)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
            if (ScreenPass.Pressed(Engine)) _screenPassed = true;
            if (waited >= seconds - 1e-4f) yield break;
        }
    }
}
