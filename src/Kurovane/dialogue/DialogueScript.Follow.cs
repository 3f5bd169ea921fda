using System.Collections;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Asking a student to come along: she refuses during a lesson, with nothing planned, or when she suspects the player;
/// otherwise she follows the player for a while and then goes back to her day.
/// </summary>
public partial class DialogueScript
{
    /// <summary>Seconds of game time a student follows the player.</summary>
    public const float FollowSeconds = 23f;

    /// <summary>The Come with me button of the ask row.</summary>
    public void ComeWithMe()
    {
        if (!isTalking || IsBusy || npcApi == null) return;
        StartRoutine(FollowRoutine(npcApi));
    }

    private IEnumerator FollowRoutine(Interactable student)
    {
        IsBusy = true;
        ShowRow(askButtons, askButtonsAnim, "AskButtons_Close", false, null);
        var entry = student.activePath;
        if (entry == null || student.isSuspiciousOfPlayer || entry.typeOfEvent == Schedule.TypeOfEvent.ClassTime)
        {
            bool suspicious = student.isSuspiciousOfPlayer && entry != null;
            // Suspicion outweighs everything but having nothing planned.
            Say(Text(student.isSuspiciousOfPlayer && entry != null ? frightenedLStr : notNowLStr));
            yield return new WaitForSeconds(ShortLineSeconds);
            IsBusy = false;
            CloseConversation(restoreUiFirst: true);
            if (suspicious) ShowSuspicionTipOnce();
            yield break;
        }

        Say(Text(alrLStr));
        yield return new WaitForSeconds(ShortLineSeconds);
        IsBusy = false;
        CloseConversation(restoreUiFirst: true);
        student.isFollowingPlayer = true;
        yield return new WaitForSeconds(FollowSeconds);
        if (!student.IsAlive() || !student.isFollowingPlayer) yield break;
        student.isFollowingPlayer = false;
        speakerName = student.npc?.npcName ?? student.GameObject.Name;
        Say(Text(iHavetogoLStr));
        yield return new WaitForSeconds(ShortLineSeconds);
        Say("");
    }

    private void ShowSuspicionTipOnce()
    {
        if (hasShownSuspicionTip) return;
        hasShownSuspicionTip = true;
        tipScript?.OpenTipWindow(Text(suspiciousLStr), TipScript.ButtonTask.HideTip);
    }
}
