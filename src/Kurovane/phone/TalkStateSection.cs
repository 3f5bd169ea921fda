/*
 * Turns the live dialogue and phone scripts into a JSON tree without changing them. Capture finds
 * the two scripts, then Conversation, Tasks and Phone each build one branch, with null for the
 * branch of a missing script. Buttons and ButtonName are public helpers that list what can be
 * pressed under given objects; the conversation and phone branches both use them.
 */
using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// What the player sees of conversations and the phone: the conversation on screen (the student, her line, the open
/// row and the buttons that can be pressed), the task log with each task's progress, and the phone's page, its lists
/// and the unread count.
/// </summary>
public sealed class TalkStateSection : IStateSection
{
    public string Name => "talk";

    public JsonNode? Capture(Engine engine, GameScript? game)
    {
        var dialogue = game?.dialogueScript ?? engine.FindObjectOfType<DialogueScript>();
        var phone = game?.phoneScript ?? engine.FindObjectOfType<PhoneScript>();
        // With neither script present there is nothing to report, so the whole section is null
        // rather than an object of nulls.
        if (dialogue == null && phone == null) return null;
        return new JsonObject
        {
            ["conversation"] = dialogue == null ? null : Conversation(engine, dialogue),
            ["tasks"] = dialogue == null ? null : Tasks(dialogue),
            ["phone"] = phone == null ? null : Phone(engine, phone),
        };
    }

    /// <summary>
    /// The student's name is given only while talking, so an npcinteracting left over from an
    /// earlier talk is not reported. Missing labels read as empty text.
    /// </summary>
    private static JsonObject Conversation(Engine engine, DialogueScript d) => new()
    {
        ["open"] = d.isTalking,
        ["with"] = d.isTalking ? d.npcinteracting?.npcName : null,
        ["line"] = d.inttxt?.Text ?? "",
        ["speaker"] = d.speakerName,
        ["row"] = Row(d),
        ["buttons"] = Buttons(engine, d.talkButtons, d.askButtons, d.taskChoiceButtons),
        ["taskInfo"] = d.taskInfoTxt?.Text ?? "",
        ["awaitingDecision"] = d.IsAwaitingDecision,
    };

    /// <summary>
    /// The order settles which row is named if several are active: task choice, then ask, then
    /// talk. ActiveSelf ignores hidden parents, while Buttons checks the whole hierarchy, so a row
    /// can be named here with no buttons listed.
    /// </summary>
    private static string? Row(DialogueScript d)
    {
        if (d.taskChoiceButtons?.ActiveSelf == true) return "TaskChoice";
        if (d.askButtons?.ActiveSelf == true) return "Ask";
        if (d.talkButtons?.ActiveSelf == true) return "Talk";
        return null;
    }

    private static JsonArray Tasks(DialogueScript d)
    {
        var tasks = new JsonArray();
        foreach (var record in d.knownTasks) tasks.Add(Task(d, record, completed: false));
        foreach (var record in d.completedTasks) tasks.Add(Task(d, record, completed: true));
        return tasks;
    }

    private static JsonObject Task(DialogueScript d, NPCScript record, bool completed)
    {
        // Only the first task of a character is reported; one with an empty array still gets an
        // entry, with a null task name.
        var task = record.tasks.Length > 0 ? record.tasks[0] : null;
        // Two characters have their item in a field of the dialogue script, which takes precedence
        // over the item set on their task.
        var item = record.npcName == DialogueScript.TeoMarrow ? d.loveLetter : record.npcName == DialogueScript.BramPollock ? d.cheese : task?.taskitem;
        return new JsonObject
        {
            ["name"] = record.npcName,
            ["task"] = task?.shortName,
            ["state"] = completed ? PhoneScript.CompletedText : PhoneScript.NotCompletedText,
            ["item"] = item?.itemName,
            ["itemsHeld"] = d.CountItems(item),
        };
    }

    private static JsonObject Phone(Engine engine, PhoneScript p)
    {
        var messages = new JsonArray();
        foreach (var row in p.MessageRows())
        {
            messages.Add(new JsonObject
            {
                ["caption"] = row.notification?.caption,
                ["timesent"] = row.notification?.timesent,
                ["read"] = row.isRead,
            });
        }
        // Buttons are searched under the phone's frame only, and the array is empty while the
        // phone is down.
        return new JsonObject
        {
            ["up"] = p.isPhoneActive,
            ["page"] = p.CurrentPage(),
            ["unread"] = p.notifCounter,
            ["badge"] = p.notificationIcon?.ActiveInHierarchy == true,
            ["rang"] = p.ringCount,
            ["messages"] = messages,
            ["questList"] = Texts(p.Rows(p.questMenuContent)),
            ["inventory"] = Texts(p.Rows(p.invMenuContent)),
            ["contactsCrossedOut"] = new JsonArray(p.Contacts().Where(c => c.IsCrossedOut).Select(c => (JsonNode?)c.GameObject.Name).ToArray()),
            ["buttons"] = p.isPhoneActive ? Buttons(engine, p.frame?.GameObject) : new JsonArray(),
        };
    }

    private static JsonArray Texts(IEnumerable<QuestTextHolder> rows) =>
        new(rows.Select(r => (JsonNode?)new JsonObject { ["name"] = r.questName?.Text, ["state"] = r.questState?.Text }).ToArray());

    /// <summary>The captions of the buttons a player can press now under these objects (their text keys where bound, else their texts).</summary>
    public static JsonArray Buttons(Engine engine, params SceneObject?[] roots)
    {
        var list = new JsonArray();
        foreach (var root in roots)
        {
            // An absent or hidden root adds nothing, so callers can pass optional objects
            // unchecked.
            if (root == null || !root.ActiveInHierarchy) continue;
            foreach (var button in root.GetComponentsInChildren<Button>())
            {
                if (!button.IsInteractable()) continue;
                list.Add(ButtonName(button));
            }
        }
        return list;
    }

    /// <summary>A button's name for scripts: the key of its caption, else its caption's text, else its object's name.</summary>
    public static string ButtonName(Button button)
    {
        // Looks through all the labels for a key before settling for text, since keys stay the
        // same in every language. A main menu tile also holds a label for its initial, which is
        // given no key, so the search goes on to the caption and returns, for example, PhoneTasks.
        foreach (var bound in button.GameObject.GetComponentsInChildren<Label>())
        {
            if (bound.LocalizedText is { IsEmpty: false } key) return key.key;
        }
        var label = button.GameObject.GetComponentInChildren<Label>();
        if (label != null && label.Text.Length > 0) return label.Text;
        return button.GameObject.Name;
    }
}
