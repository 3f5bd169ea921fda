using System.Collections;
using System.Text;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The school scene controller's share of the day's end: leaving through the gate writes the day into the carrier and
/// shows the conclusion (who died, who saw it, whether the player got away), then its controls: home after a good day;
/// the day again or the menu after being caught. The conclusion waits in real time.
/// </summary>
public partial class GameScript
{
    /// <summary>Real seconds between the conclusion's lines.</summary>
    public const float ConclusionStepSeconds = 1.5f;

    /// <summary>The witnesses the last conclusion counted, in its order (in the scene, then gone home).</summary>
    [NonSerialized] public List<string> conclusionWitnesses = new();

    /// <summary>The conclusion's texts once written: the whole text and the outcome line.</summary>
    [NonSerialized] public string? conclusionText;
    [NonSerialized] public string? conclusionOutcome;

    private bool _leftSchool;

    /// <summary>The player walked out of the school's gate.</summary>
    public void OnPlayerLeftSchool()
    {
        if (_leftSchool) return;
        _leftSchool = true;
        StartRoutine(GetInfoProcess());
    }

    /// <summary>The way home opens (home time).</summary>
    public void ActivateGoHomePanel() => goToHomeDoor?.SetActive(true);

    /// <summary>The conclusion of a school day left through the gate.</summary>
    public IEnumerator GetInfoProcess()
    {
        UpdateCarrierOnLeaving();
        return ConclusionScreen(leaving: true);
    }

    /// <summary>The conclusion without writing the day into the carrier; the outcome is "Completed" or "WereArrested".</summary>
    public void OnGameCompletion() => StartRoutine(ConclusionScreen(leaving: false));

    private IEnumerator ConclusionScreen(bool leaving)
    {
        _screenPassed = false;
        HideGuideArrow();
        conclusion?.SetActive(true);
        conclusionPassHint?.SetActive(false);
        MakeTransparent(resultsText);
        MakeTransparent(finalText);
        foreach (var b in new[] { finalButton1, finalButton2, finalButton3 }) b?.SetActive(false);
        if (playerscript != null) playerscript.halted = true;
        if (pauseMenu != null) pauseMenu.Enabled = false;
        if (interactionScript != null) interactionScript.Enabled = false;
        conclusionText = GetAnalyticalInformation();
        SetText(resultsText, conclusionText);
        conclusionBackground?.TriggerImage();
        yield return ConclusionWait();

        conclusionOutcome = leaving ? OutcomeLine() : Localized(gameover ? "Completed" : "WereArrested");
        SetText(finalText, conclusionOutcome);
        resultsText?.TriggerText();
        yield return ConclusionWait();

        finalText?.TriggerText();
        yield return ConclusionWait();

        ShowConclusionControls();
    }

    // A pass only hurries the lines: the controls come up after the input that passed was handled.
    private IEnumerator ConclusionWait() => RealWait(ConclusionStepSeconds);

    private void ShowConclusionControls()
    {
        var ui = UiSystem.Of(Engine);
        if (ui != null)
        {
            ui.Cursor.LockState = CursorLockMode.None;
            ui.Cursor.Visible = true;
        }
        finalButton1?.SetActive(!gameover);
        finalButton2?.SetActive(!gameover);
        finalButton3?.SetActive(gameover);
        if (gameover) TextButton3?.TriggerText();
        else
        {
            TextButton1?.TriggerText();
            TextButton2?.TriggerText();
        }
        // Keyboard and gamepad start on the first control shown; the mouse can press any.
        var first = (gameover ? finalButton3 : finalButton1)?.GetComponent<Selectable>();
        ui?.EventSystem?.SetSelected(first);
    }

    /// <summary>
    /// Writes the day into the carrier: everyone dead so far, the completed tasks, today's dead and the rival's fate
    /// with the streaks. A day without a rival (none left to pick) leaves the streaks as they were.
    /// </summary>
    public void UpdateCarrierOnLeaving()
    {
        if (infoHandler == null)
        {
            Engine.Log.Warning($"{Name}: no InformationHandler; the day is not carried over.");
            return;
        }
        infoHandler.deadstudentsList = new List<string>(deadStudents);
        infoHandler.completedTasks = dialogueScript?.completedTasks.Select(t => t.npcName).ToList() ?? new List<string>();
        infoHandler.thisDaydeadStudentsCount = listOfStudentsWhoDiedThisDay.Count;
        if (rivalInfo == null)
        {
            infoHandler.currentRival = null;
            infoHandler.wasRivalKilled = false;
            return;
        }
        if (IsRivalDead())
        {
            infoHandler.currentRival = null;
            infoHandler.wasRivalKilled = true;
            infoHandler.notKillingRivalStreak = 0;
            infoHandler.KillingRivalStreak++;
        }
        else
        {
            infoHandler.wasRivalKilled = false;
            infoHandler.currentRival = rivalInfo.npcName;
            infoHandler.notKillingRivalStreak++;
            infoHandler.KillingRivalStreak = 0;
        }
    }

    /// <summary>
    /// The conclusion's text: today's dead and the witnesses, counted among the characters in the school and those who
    /// went home. Two or more witnesses catch the player (<see cref="gameover"/> false); nobody dead leaves it as it was.
    /// </summary>
    public string GetAnalyticalInformation()
    {
        conclusionWitnesses = CountWitnesses();
        var dead = listOfStudentsWhoDiedThisDay;
        if (dead.Count == 0) return Localized("FullConclusionText", Localized("ZeroKills"), "");

        if (dead.Count == 1) killedStudents = Localized("Conclusion1Dead", dead[0]);
        else
        {
            var list = new StringBuilder();
            for (int i = 0; i < dead.Count - 1; i++) list.Append(dead[i]).Append(", ");
            list.Append(Localized("andName", dead[^1]));
            listOfKilledStudents = list.ToString();
            killedStudents = Localized("ConclusionALotDead", listOfKilledStudents);
        }

        int count = conclusionWitnesses.Count;
        if (count == 0) murderer = Localized("ZeroWitnesses");
        else if (count == 1) murderer = Localized("OneWitness", conclusionWitnesses[0], playerName ?? "");
        else murderer = Localized("MoreThanOneWitness", count, playerName ?? "");
        gameover = count < 2;
        return Localized("FullConclusionText", killedStudents, murderer);
    }

    private List<string> CountWitnesses()
    {
        var names = new List<string>();
        foreach (var obj in Engine.FindAllWithTag("NPC"))
        {
            var npc = obj.GetComponent<Interactable>();
            if (npc == null || npc.isDead || !npc.hasSeenPlayerCommittingAMurder) continue;
            names.Add(npc.npc?.npcName ?? obj.Name);
        }
        foreach (var gone in infoFromGoneStudents)
        {
            if (gone.hasSeenPlayerKill) names.Add(gone.npcName);
        }
        return names;
    }

    /// <summary>The conclusion's last line: done with the rival gone, done with her alive, or caught.</summary>
    public string OutcomeLine()
    {
        if (!gameover) return Localized("WereArrested");
        if (IsRivalDead()) return Localized("Completed");
        return Localized("DidNotKillRivalConclusion", rivalInfo!.npcName);
    }

    /// <summary>Home after the conclusion: the evening in the room.</summary>
    public void ContinueDayAfterSchool()
    {
        if (infoHandler == null)
        {
            Engine.Log.Error($"{Name}: no InformationHandler to go home with.");
            return;
        }
        infoHandler.currentPlace = CurrentPlace.HouseEvening;
        infoHandler.LoadGirlRoomScene(playerName, false);
    }
}
