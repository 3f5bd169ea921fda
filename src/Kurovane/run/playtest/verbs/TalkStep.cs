namespace Kurovane;

/// <summary>
/// Talks to a character near the player as a person does: steps closer until the talk prompt is over her, holds the
/// interaction until their conversation opens, and says goodbye and tries again when someone else answered.
/// </summary>
[PlaytestVerb("talk", "talk [to] NAME [within SECONDS]")]
public sealed class TalkStep : PlaytestStep
{
    private string _name = "";
    private float _within, _waited;
    private ScreenPointer? _bye;

    public override void Parse(PlaytestArgs args)
    {
        args.Keyword("to");
        _name = args.Text("a character's name");
        _within = args.OptionalNumber("within", 15f, "a time in seconds", 0f, 120f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _waited = 0f;
        _bye = null;
    }

    public override bool Tick(PlaytestContext context)
    {
        var dialogue = context.Engine.FindObjectOfType<DialogueScript>() ?? throw new PlaytestException("the scene has no conversations");
        var target = context.FindTarget(_name);
        _waited += context.DeltaTime;
        if (_waited > _within) throw new PlaytestException($"no conversation with {_name} opened within {_within} s (is she near and not busy?)");

        if (_bye != null)
        {
            if (_bye.Step(context.Engine)) _bye = null;
            return false;
        }
        if (dialogue.isTalking)
        {
            if (dialogue.npcinteracting?.npcName == _name) return true;
            // Someone else was nearer: end that conversation and step closer to the one wanted.
            context.Controls.ReleaseAll();
            if (dialogue.IsTalkRowOpen && ScreenPointer.Find(context.Engine, "ButtonBye") is { } bye)
            {
                _bye = new ScreenPointer();
                _bye.Begin(context.Engine, bye);
            }
            return false;
        }

        var interaction = context.Engine.FindObjectOfType<InteractionScript>();
        var player = context.Player;
        context.Controls.ReleaseAll();
        if (interaction?.npcpos == target && interaction.offeredAction == InteractionScript.ButtonType.Interact)
        {
            context.Controls.HoldAction("Interaction");
        }
        else
        {
            context.PushTowards(player, target.Transform.Position - player.Transform.Position);
        }
        return false;
    }
}
