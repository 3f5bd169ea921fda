/*
 * Holds the hand-written tables that RosterGenerator turns into item files, tool files and the
 * task part of a character's record. The tables are joined by plain strings: a task names its
 * giver by the character's full name and its item by the item's file name, and nothing here checks
 * that either exists. KeyOf makes the string-table keys for items and tools from their names,
 * while the lines of a task get keys built from the giver's own key. NayuLetterReply stands
 * outside the tables because it belongs to no task of hers and is stored under a fixed key.
 */
using static Kurovane.ToolScript;

namespace Kurovane.RosterGen;

/// <summary>A favour a student asks, with every line of it in English: the proposal, the answers and the follow-ups.</summary>
public sealed record TaskLines(
    string Giver,
    string Item,
    string ShortName,
    string Text,
    string Info,
    string Start,
    string Deny,
    string InProcess,
    string Complete,
    string After);

/// <summary>A quest item: its file name and the name the player reads.</summary>
public sealed record ItemEntry(string Name, string Shown);

/// <summary>A tool the school leaves lying around: scene name, name shown, the word for it, and its kind.</summary>
public sealed record ToolEntry(string Name, string Shown, string Verbal, ToolType Type);

/// <summary>The quest items, the students' tasks and the tools of the school.</summary>
public static class Props
{
    /// <summary>
    /// The first value does three jobs: it is the JSON file's name, the itemName inside it and,
    /// through KeyOf, the string-table key. "Piece of Cheese" gives Piece of Cheese.json and the
    /// key Item_PieceOfCheese. The second value is only the English text, so it can be reworded
    /// freely, while renaming the first also means changing the Item of the task that uses it.
    /// KeyOf capitalises the first letter of each word and drops spaces and punctuation, so "Lunch
    /// Box" and "LunchBox" would share one key; names must differ in their letters or digits. The
    /// order here is the order of the items list in Roster.json.
    /// </summary>
    public static readonly ItemEntry[] Items =
    [
        new("Library Book", "Library book"),
        new("Cherry Hair Clip", "Cherry hair clip"),
        new("Piece of Cheese", "Piece of cheese"),
        new("Love Letter", "Love letter"),
        new("Baseball Glove", "Baseball glove"),
        new("Swimming Goggles", "Swimming goggles"),
        new("Lunch Box", "Lunch box"),
        new("Calculator", "Calculator"),
        new("Sheet Music", "Sheet music"),
        new("Flower Seeds", "Flower seeds"),
    ];

    // The scene names "Knife", "Scissors" and "Mop" are the ones the hand models are looked up by.
    public static readonly ToolEntry[] Tools =
    [
        new("Knife", "Kitchen knife", "knife", ToolType.HandHeld),
        new("Box Cutter", "Box cutter", "box cutter", ToolType.HandHeld),
        new("Scissors", "Scissors", "scissors", ToolType.HandHeld),
        new("Baseball Bat", "Baseball bat", "bat", ToolType.TwoHanded),
        new("Metal Pipe", "Metal pipe", "pipe", ToolType.TwoHanded),
        new("Mop", "Mop", "mop", ToolType.Mop),
        new("Broom", "Broom", "broom", ToolType.Harmless),
        new("Notebook", "Notebook", "notebook", ToolType.Harmless),
    ];

    /// <summary>
    /// The position in this array is the task's ID, counted from 1: Lise's book is 1, Bram's cheese
    /// 3, Omar's seeds 10. Add new tasks at the end, because inserting or sorting renumbers those
    /// that follow. Giver must equal the character's name exactly; a task with an unknown giver is
    /// written nowhere, without an error. The generator takes the first match, so a second task for
    /// the same giver would be left out. Item must be the first value of an entry in Items, since
    /// it becomes part of a resource path. The {0} in two of the lines is copied to the output as
    /// it stands.
    /// </summary>
    public static readonly TaskLines[] Tasks =
    [
        new("Lise Varden", "Library Book", "Lise's overdue book",
            "I lost a library book somewhere in the school. Could you look for it?",
            "Find Lise's library book and bring it back to her.",
            "Thank you! It has a red cover.",
            "Fine. I'll write that down too.",
            "Any luck with the book? You've brought me {0} so far.",
            "That's it! You saved me a fine.",
            "I owe you one. I don't forget those either."),
        new("Aiko Hanabusa", "Cherry Hair Clip", "Aiko's hair clip",
            "I lost my hair clip. The one with the little cherries... my sister gave it to me.",
            "Find Aiko's cherry hair clip and bring it back to her.",
            "R-really? Thank you... I think I had it in the toilets.",
            "Oh... that's okay. Sorry for asking.",
            "Did you... find it? It's okay if you didn't.",
            "My clip! Thank you, thank you so much!",
            "I'm wearing it again. It feels like my sister is here."),
        new("Bram Pollock", "Piece of Cheese", "Bram's cheese hunt",
            "Somebody scattered my cheese all over the school. Eight pieces! Help me find them?",
            "Find eight pieces of cheese hidden around the school and bring them to Bram.",
            "You're a hero. Check the corners. Cheese loves corners.",
            "Your loss. More cheese for me.",
            "You've got {0} pieces so far. Keep sniffing!",
            "All eight! I'm wearing this victory on my head.",
            "I'll never forget what you did for the cheese."),
        new("Teo Marrow", "Love Letter", "Teo's letter",
            "Could you give this letter to Nayu Sorimachi? I can't do it myself. My legs won't move.",
            "Deliver Teo's love letter to Nayu Sorimachi.",
            "Thank you! Don't read it. Please don't read it.",
            "That's fine. I'll try again next year.",
            "Did you give it to her? Did she say anything?",
            "She read it? Really? I might actually faint.",
            "Nayu smiled at me today. I owe you everything."),
        new("Yuna Shirakawa", "Lunch Box", "Yuna's lunch box",
            "I was carrying Miora's lunch box and now it's gone. She'll be so disappointed! Please help!",
            "Find the lunch box Yuna lost and bring it back to her.",
            "Thank you! Sorry! Thank you!",
            "Sorry, I shouldn't have asked. Sorry.",
            "Did you find it? Sorry for bothering you.",
            "You found it! Miora will never know. Thank you!",
            "Miora said the lunch was delicious. I didn't tell her anything. Sorry."),
        new("Wei Zhang", "Calculator", "Wei's calculator",
            "I can't find my calculator, and there's a test in the third lesson. Without it I'm done for.",
            "Find Wei's calculator and bring it to him before the test.",
            "Th-thank you! It's grey, with a cat sticker.",
            "Okay... I'll just do long division. Forever.",
            "Any luck? The test is coming...",
            "My calculator! I can breathe again.",
            "I got full marks. Half of them are yours."),
        new("Takumi Endo", "Baseball Glove", "Takumi's glove",
            "Coach is going to kill me. I lost my glove before practice. Help me look?",
            "Find Takumi's baseball glove and return it to him.",
            "You're the best! I think I left it near the changing room.",
            "Fine, fine. I'll catch with my bare hands.",
            "Any sign of my glove yet?",
            "That's it! It smells awful. Perfect!",
            "Come and watch practice. I'll hit one for you."),
        new("Carmen Ortega", "Swimming Goggles", "Carmen's goggles",
            "My racing goggles went missing, and practice starts after school. Could you find them?",
            "Find Carmen's swimming goggles and bring them to her.",
            "Thanks! Check the changing room first. That's where things vanish.",
            "No problem. I'll swim blind. Very safely.",
            "Still looking? I appreciate it.",
            "My goggles! You're on the team now. Honorary member.",
            "Seriously, thanks again. I knocked two seconds off my time today."),
        new("Greta Hoffmann", "Sheet Music", "Greta's sheet music",
            "My sheet music blew out of my hands in the yard. The concert is next week!",
            "Find Greta's sheet music and bring it back to her.",
            "Oh, thank you! It's the piece with all the little flats.",
            "That's all right. I'll try to remember it. Eep.",
            "Have you seen it anywhere? Pages with notes on them?",
            "My music! Now I can practise properly.",
            "Come to the concert? I'll play your favourite piece. Once I know what it is."),
        new("Omar Saleh", "Flower Seeds", "Omar's seeds",
            "I dropped a packet of sunflower seeds somewhere. The flower bed by the gate is waiting for them.",
            "Find Omar's packet of flower seeds and return it to him.",
            "Thank you. Sunflowers will grow where you walk.",
            "It's all right. The soil can wait a little.",
            "No seeds yet? They're patient. So am I.",
            "Here they are! The garden thanks you.",
            "When they bloom, the first sunflower is yours."),
    ];

    /// <summary>What Nayu Sorimachi says when she is handed Teo's letter (the conversation shows it in place of a task).</summary>
    public const string NayuLetterReply = "A letter? From Teo? ...Tell him the clouds looked like hearts today.";

    /// <summary>A name as a string-table key: each word capitalised, spaces and punctuation dropped ("PieceOfCheese").</summary>
    public static string KeyOf(string name) =>
        string.Concat(name.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => char.ToUpperInvariant(w[0]) + w[1..]))
            .Where(char.IsLetterOrDigit).Aggregate("", (s, c) => s + c);
}
