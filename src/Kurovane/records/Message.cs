namespace Kurovane;

/// <summary>What a character says when talked to; the conversation uses the first dialogue.</summary>
public sealed class Message
{
    public string dialogueName = "";
    public Dialogue[] dialogues = [];
}
