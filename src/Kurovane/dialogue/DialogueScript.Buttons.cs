using System.Collections;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>The conversation's Talk and Bye buttons: the student's lines, and the farewell that ends the conversation.</summary>
public partial class DialogueScript
{
    /// <summary>Seconds the first line of a dialogue (or the greeting) stays on screen.</summary>
    public const float FirstLineSeconds = 3f;

    /// <summary>Seconds each follow-up line stays on screen.</summary>
    public const float NextLineSeconds = 4f;

    /// <summary>Seconds the farewell stays on screen before the conversation closes.</summary>
    public const float GoodbyeSeconds = 2f;

    /// <summary>The Talk button: the student says her lines, then the row comes back.</summary>
    public void OnTalkButtonPressed()
    {
        if (!CanStartRoutine()) return;
        npcApi?.Animate("TalkAnim");
        StartRoutine(TalkRoutine());
    }

    private IEnumerator TalkRoutine()
    {
        IsBusy = true;
        TalkButtons(false);
        var messages = npcinteracting?.messages ?? [];
        if (messages.Length == 0 || messages[0].dialogues.Length == 0)
        {
            Say(Text(helloLStr));
            yield return new WaitForSeconds(FirstLineSeconds);
        }
        else
        {
            var dialogue = messages[0].dialogues[0];
            Say(Line(dialogue.localizedText, dialogue.text));
            yield return new WaitForSeconds(FirstLineSeconds);
            foreach (var next in dialogue.next)
            {
                Say(Line(next.localizedText, next.text));
                yield return new WaitForSeconds(NextLineSeconds);
            }
        }
        Finish();
    }

    /// <summary>The Bye button: the farewell for two seconds, then the conversation closes.</summary>
    public void OnByeButtonPressed()
    {
        if (!CanStartRoutine()) return;
        StartRoutine(ByeRoutine());
    }

    private IEnumerator ByeRoutine()
    {
        IsBusy = true;
        TalkButtons(false);
        Say(GetGoodbye());
        yield return new WaitForSeconds(GoodbyeSeconds);
        IsBusy = false;
        CloseConversation(restoreUiFirst: false);
    }

    // A button of the talk row only acts while the row is open and idle (a second click in the same frame does nothing).
    private bool CanStartRoutine() => isTalking && !IsBusy;

    /// <summary>The end of a Talk or Task routine: the line cleared and the talk row open again.</summary>
    private void Finish()
    {
        IsBusy = false;
        Say("");
        if (isTalking) TalkButtons(true);
    }
}
