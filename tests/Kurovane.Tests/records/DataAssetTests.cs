/*
 * Checks how JSON files under resources/Data become NPCScript, ItemScript and ToolScript objects,
 * and how a Slot takes or loses its tool. The loading tests pass WriteSamples to a new TestWorld,
 * then ask Engine.Resources for an asset by its path, without the resources folder or the .json
 * ending. Texts are looked up through Engine.Localization, so a reference in an asset has to match
 * a key in the localization files. The broken-file test writes one file of its own, and the slot
 * test builds its objects in code. Each test makes and disposes its own world, so loaded assets
 * and the chosen language don't carry over.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Records;

/// <summary>Characters, items and tools load from their JSON files with every kind of field bound.</summary>
public sealed class DataAssetTests
{
    // A fixed sample of records, independent of the game's generated cast, so these tests pin the file format alone.
    private static void WriteSamples(TestWorld w)
    {
        // The student with nearly every kind of field filled in. The tests reach into her
        // schedules by position (1, 2, 4 and 6), so an entry put in before those shifts what they
        // look at. Her file name is also her load path and has to change together with the Load
        // calls.
        w.Write("resources/Data/NPCs/Lise Varden.json", """
        {
          "npcID": 7,
          "npcName": "Lise Varden",
          "verbalName": "Lise",
          "gender": "Female",
          "personality": "Snitch",
          "nationality": "German",
          "HidingPoint": [4.5, 0, -52],
          "schedules": [
            { "startOfEvent": 800, "typeOfEvent": "StayAtOneLocation", "endOfEvent": 825, "destinations": [{ "destination": [3, 0, -50] }] },
            { "startOfEvent": 825, "typeOfEvent": "ClassTime", "endOfEvent": 925, "canBeDisturbed": true },
            { "startOfEvent": 925, "typeOfEvent": "ClassmateInteraction", "endOfEvent": 940, "npc": { "resource": "Data/NPCs/Aiko Hanabusa" }, "destinations": [{ "destination": [8, 0, -46] }] },
            { "startOfEvent": 940, "typeOfEvent": "ClassTime", "endOfEvent": 1035, "canBeDisturbed": true },
            { "startOfEvent": 1035, "typeOfEvent": "MultipleDestinations", "endOfEvent": 1050, "destinations": [{ "destination": [0, 0, -40] }, { "destination": [12, 0, -40] }] },
            { "startOfEvent": 1050, "typeOfEvent": "ClassTime", "endOfEvent": 1200, "canBeDisturbed": true },
            { "startOfEvent": 1200, "typeOfEvent": "SitAtPublicSeat", "endOfEvent": 1300, "benchID": 2 },
            { "startOfEvent": 1300, "typeOfEvent": "GoHome", "endOfEvent": 2359 }
          ],
          "tasks": [
            {
              "taskitem": { "resource": "Data/Items/Library Book" },
              "taskID": 1,
              "shortName": "Lise's overdue book",
              "text": "I lost a library book somewhere. Could you look for it?",
              "textLocalized": "Characters/LiseVarden_TaskText",
              "taskInfoLocalized": "Characters/LiseVarden_TaskInfo",
              "taskStartLocalized": "Characters/LiseVarden_TaskStart",
              "taskDenyLocalized": "Characters/LiseVarden_TaskDeny",
              "inProcessLocalized": "Characters/LiseVarden_TaskInProcess",
              "completeLocalized": "Characters/LiseVarden_TaskComplete",
              "afterCompletionLocalized": "Characters/LiseVarden_TaskAfter"
            }
          ],
          "messages": [
            {
              "dialogueName": "Greeting",
              "dialogues": [
                {
                  "dialoguename": "Hello",
                  "localizedText": "Characters/LiseVarden_Hello",
                  "next": [{ "dialoguename": "Notebook", "localizedText": "Characters/LiseVarden_Notebook", "isLast": true }]
                }
              ]
            }
          ],
          "description": "Class representative of 2-B. Writes everything down.",
          "localizedDescription": "Characters/LiseVarden_Description",
          "goodbyes": { "isLocalized": false, "goodbye": "Don't be late for class." }
        }
        """);
        // Serves two tests: she is the target of the "npc" reference in Lise's third schedule
        // entry, and she leaves out tasks, messages, localizedDescription and goodbyes so that the
        // defaults can be checked. Adding one of those here breaks the second test.
        w.Write("resources/Data/NPCs/Aiko Hanabusa.json", """
        {
          "npcID": 8,
          "npcName": "Aiko Hanabusa",
          "verbalName": "Aiko",
          "gender": "Female",
          "personality": "Coward",
          "nationality": "Japanese",
          "schedules": [
            { "startOfEvent": 800, "typeOfEvent": "StayAtOneLocation", "endOfEvent": 825, "destinations": [{ "destination": [8, 0, -46] }] },
            { "startOfEvent": 825, "typeOfEvent": "ClassTime", "endOfEvent": 1200 },
            { "startOfEvent": 1300, "typeOfEvent": "GoHome", "endOfEvent": 2359 }
          ],
          "description": "Quiet. Sits by the window."
        }
        """);
        w.Write("resources/Data/Items/Library Book.json", """
        {
          "itemName": "Library Book",
          "itemNameLocalized": "Game/ItemLibraryBook"
        }
        """);
        w.Write("resources/Data/Tools/Kitchen Knife.json", """
        {
          "toolName": "Kitchen Knife",
          "toolLocName": "Game/ToolKitchenKnife",
          "verbalName": "knife",
          "toolType": "HandHeld"
        }
        """);
        // The reference "Characters/LiseVarden_Hello" splits at the slash: the first part is this
        // file's name, the rest is the key in it. The {0} in LiseVarden_TaskInProcess has to stay,
        // since a test looks for it.
        w.Write("localization/English/Characters.json", """
        {
          "LiseVarden_Description": "Class representative of 2-B. Writes everything down in a little blue notebook.",
          "LiseVarden_Hello": "Oh, it's you. Did you finish the reading for today?",
          "LiseVarden_Notebook": "I'm keeping track of who comes late. Just so you know.",
          "LiseVarden_TaskText": "I lost a library book somewhere in the school. Could you look for it?",
          "LiseVarden_TaskInfo": "Find Lise's library book and bring it back to her.",
          "LiseVarden_TaskStart": "Thank you! It has a red cover.",
          "LiseVarden_TaskDeny": "Fine. I'll write that down too.",
          "LiseVarden_TaskInProcess": "Any luck with the book? You've brought me {0} so far.",
          "LiseVarden_TaskComplete": "That's it! You saved me a fine.",
          "LiseVarden_TaskAfter": "I owe you one. I don't forget those either."
        }
        """);
        // The lower-case second words differ from itemName "Library Book" and toolName "Kitchen
        // Knife", so a test can tell a looked-up text from the plain name in the asset.
        w.Write("localization/English/Game.json", """{ "ItemLibraryBook": "Library book", "ToolKitchenKnife": "Kitchen knife" }""");
        w.Write("localization/German/Game.json", """{ "ItemLibraryBook": "Bibliotheksbuch", "ToolKitchenKnife": "Küchenmesser" }""");
    }

    [Fact]
    public void A_student_loads_with_her_schedule_task_lines_and_references_to_other_assets()
    {
        using var world = new TestWorld(WriteSamples);
        var lise = world.Engine.Resources.Load<NPCScript>("Data/NPCs/Lise Varden");

        Assert.NotNull(lise);
        Assert.Equal("Lise Varden", lise.npcName);
        Assert.Equal(7, lise.npcID);
        Assert.Equal(NPCScript.Gender.Female, lise.gender);
        Assert.Equal(NPCScript.Personality.Snitch, lise.personality);
        Assert.Equal(NPCScript.Nationality.German, lise.nationality);
        // The array [4.5, 0, -52] is read in the order x, y, z.
        Assert.Equal(new Vector3(4.5f, 0, -52), lise.HidingPoint);

        // Pins the number and the order of the entries, on which the indexes below depend.
        Assert.Equal(
            new[] { 800, 825, 925, 940, 1035, 1050, 1200, 1300 },
            lise.schedules.Select(s => s.startOfEvent));
        var meeting = lise.schedules[2];
        Assert.Equal(Schedule.TypeOfEvent.ClassmateInteraction, meeting.typeOfEvent);
        Assert.Equal(940, meeting.endOfEvent);
        // Same, not Equal: the reference has to lead to the very object that Load returns for that
        // path, so a character isn't loaded twice as two separate objects.
        Assert.Same(world.Engine.Resources.Load<NPCScript>("Data/NPCs/Aiko Hanabusa"), meeting.npc);
        Assert.Equal(new Vector3(8, 0, -46), meeting.destinations[0].destination);
        Assert.True(lise.schedules[1].canBeDisturbed);
        Assert.Equal(2, lise.schedules[6].benchID);
        Assert.Equal(2, lise.schedules[4].destinations.Length);

        var task = Assert.Single(lise.tasks);
        Assert.Same(world.Engine.Resources.Load<ItemScript>("Data/Items/Library Book"), task.taskitem);
        Assert.Equal("Lise's overdue book", task.shortName);
        Assert.Equal("Characters/LiseVarden_TaskInProcess", task.inProcessLocalized!.ToString());
        // The lookup is given no value for the placeholder, so {0} has to come through unchanged.
        Assert.Contains("{0}", task.inProcessLocalized.GetLocalizedString(world.Engine.Localization));
        // The file has no shortNameLocalized, and a missing reference loads as null, so code that
        // reads one has to allow for that.
        Assert.Null(task.shortNameLocalized);

        var dialogue = Assert.Single(Assert.Single(lise.messages).dialogues);
        // ToString above gives the whole reference, table and key, while key holds only the part
        // after the slash.
        Assert.Equal("LiseVarden_Hello", dialogue.localizedText!.key);
        Assert.True(Assert.Single(dialogue.next).isLast);
        Assert.False(lise.goodbyes.isLocalized);
        Assert.Equal("Don't be late for class.", lise.goodbyes.goodbye);
        Assert.Null(lise.npcSprite);
    }

    [Fact]
    public void A_character_without_tasks_or_lines_loads_with_empty_arrays()
    {
        using var world = new TestWorld(WriteSamples);
        var aiko = world.Engine.Resources.Load<NPCScript>("Data/NPCs/Aiko Hanabusa");

        Assert.NotNull(aiko);
        // Arrays missing from the file load as empty ones, so they can be looped over without a
        // null check. A missing localized reference, below, does stay null.
        Assert.Empty(aiko.tasks);
        Assert.Empty(aiko.messages);
        Assert.Null(aiko.localizedDescription);
        // Aiko's file has no goodbyes, yet the object exists; if it were null this line would
        // throw before comparing anything.
        Assert.Equal("", aiko.goodbyes.goodbye);
    }

    [Fact]
    public void Items_and_tools_load_with_their_localized_names()
    {
        using var world = new TestWorld(WriteSamples);
        var book = world.Engine.Resources.Load<ItemScript>("Data/Items/Library Book");
        var knife = world.Engine.Resources.Load<ToolScript>("Data/Tools/Kitchen Knife");

        Assert.NotNull(book);
        // No language has been selected yet, so this also pins English as the one a new world
        // starts with.
        Assert.Equal("Library book", book.itemNameLocalized!.GetLocalizedString(world.Engine.Localization));
        Assert.NotNull(knife);
        Assert.Equal("Kitchen Knife", knife.toolName);
        Assert.Equal(ToolScript.ToolType.HandHeld, knife.toolType);
        // The knife was loaded before this switch. Getting the German text afterwards shows that
        // the language is applied at each lookup and not fixed when the asset loads.
        world.Engine.Localization.SelectLocale("German");
        Assert.Equal("Küchenmesser", knife.toolLocName!.GetLocalizedString(world.Engine.Localization));
    }

    /// <summary>
    /// The cases are a misspelled field at the top level, a misspelled field inside a schedule
    /// entry, and a value that the gender enum doesn't have. The second argument is the text that
    /// the logged error has to contain.
    /// </summary>
    [Theory]
    [InlineData("""{ "npcNmae": "Lise Varden" }""", "npcNmae")]
    [InlineData("""{ "npcName": "Lise Varden", "schedules": [{ "startOfEvnt": 800 }] }""", "startOfEvnt")]
    [InlineData("""{ "npcName": "Lise Varden", "gender": "Girl" }""", "Girl")]
    public void A_broken_character_file_is_refused_with_a_message_naming_the_fault(string json, string named)
    {
        using var world = new TestWorld(w => w.Write("resources/Data/NPCs/Broken.json", json));

        // A refused file gives null and an error in the log; Load doesn't throw, so the log is
        // where the cause is found.
        Assert.Null(world.Engine.Resources.Load<NPCScript>("Data/NPCs/Broken"));
        // The joined log lines are the failure message, so a failed case shows what was logged
        // instead.
        Assert.True(world.Log.Contains(LogLevel.Error, named), string.Join("\n", world.Log.Lines.Select(l => l.Line)));
        Assert.True(world.Log.Contains(LogLevel.Error, "Data/NPCs/Broken.json"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_slot_takes_the_tool_or_empties_and_keeps_its_blood(bool withTool, bool bloody)
    {
        using var world = new TestWorld();
        var knife = new ToolScript { toolName = "Kitchen Knife" };
        var lying = world.Engine.CreateObject("Kitchen Knife").AddComponent<ToolInteractable>();
        lying.tool = knife;
        // The slot starts with a mop, so both outcomes, the knife and null, differ from the start
        // and a call that did nothing would fail.
        var slot = new Slot { tool = new ToolScript { toolName = "Mop" }, isBloody = bloody };

        // Null is how a slot is emptied; otherwise the slot takes the ToolScript from the tool
        // field of the object passed in.
        slot.AssignValues(withTool ? lying : null);

        Assert.Same(withTool ? knife : null, slot.tool);
        // The blood mark belongs to the slot and not to the tool, so it has to survive both a swap
        // and an emptying.
        Assert.Equal(bloody, slot.isBloody);
    }
}
