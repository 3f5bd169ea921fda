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

    // Stepping round someone in the way: the nearest she got, how long without getting nearer, and a sidestep under way.
    private float _best, _stuck, _side;
    private int _sideSign = 1;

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
        _best = float.MaxValue;
        _stuck = 0f;
        _side = 0f;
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
            context.PushTowards(player, Heading(context, player.Transform.Position, target.Transform.Position));
        }
        return false;
    }

    // Straight at her, or, after a second without getting nearer, a short sidestep (to alternate sides) round whoever is in the way.
    private System.Numerics.Vector3 Heading(PlaytestContext context, System.Numerics.Vector3 from, System.Numerics.Vector3 to)
    {
        var direct = to - from;
        direct.Y = 0f;
        float distance = direct.Length();
        if (_side > 0f)
        {
            _side -= context.DeltaTime;
            return new System.Numerics.Vector3(-direct.Z, 0f, direct.X) * _sideSign + direct * 0.3f;
        }
        if (distance < _best - 0.05f)
        {
            _best = distance;
            _stuck = 0f;
        }
        else if ((_stuck += context.DeltaTime) > 1f)
        {
            _stuck = 0f;
            _side = 0.6f;
            _sideSign = -_sideSign;
            _best = float.MaxValue;
        }
        return direct;
    }
}
