namespace Kurovane;

/// <summary>Talks to the character the player stands by: holds the interaction until their conversation opens.</summary>
[PlaytestVerb("talk", "talk [to] NAME [within SECONDS]")]
public sealed class TalkStep : PlaytestStep
{
    private string _name = "";
    private float _within, _waited;

    public override void Parse(PlaytestArgs args)
    {
        args.Keyword("to");
        _name = args.Text("a character's name");
        _within = args.OptionalNumber("within", 4f, "a time in seconds", 0f, 60f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _waited = 0f;
        context.Controls.HoldAction("Interaction");
    }

    public override bool Tick(PlaytestContext context)
    {
        var dialogue = context.Engine.FindObjectOfType<DialogueScript>();
        if (dialogue == null) throw new PlaytestException("the scene has no conversations");
        if (dialogue.isTalking)
        {
            string? with = dialogue.npcinteracting?.npcName;
            if (with != _name) throw new PlaytestException($"the conversation opened with {with}, not {_name}");
            return true;
        }
        _waited += context.DeltaTime;
        if (_waited > _within) throw new PlaytestException($"no conversation with {_name} opened within {_within} s (is she near and not busy?)");
        return false;
    }
}
