/*
 * Moves a body in two legs, each a StationHold: the first walks to the body and holds until
 * CorpseInteract completes, the second does the same at the can for HideCorpse. Parse keeps the
 * names and the time limit, Begin picks the body and the can and starts the first leg, and Tick
 * swaps in the second. After each leg the player's isPullingACorpse flag decides whether it
 * worked, because a completed action alone does not end the step well.
 */
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Walks to a dead character's body (the nearest body when no name is given), takes it by the head, pulls it to a
/// trash can and throws it in. Fails when there is no such body, when it cannot be taken, or when the can refuses it (full).
/// </summary>
[PlaytestVerb("drag corpse", "drag corpse [NAME] to TRASHCAN [within SECONDS]")]
public sealed class DragCorpseStep : PlaytestStep
{
    private string _asked = "";
    private string _name = "";
    private string _can = "";
    private float _within = 90f;
    private StationHold? _hold;
    private SceneObject? _corpse;
    private TrashCanScript? _trashCan;
    private bool _pulling;

    public override void Parse(PlaytestArgs args)
    {
        // With no name before "to", _asked stays empty and Begin accepts the nearest body of
        // anyone.
        if (!args.Keyword("to"))
        {
            _asked = args.Text("the name of a dead character");
            if (!args.Keyword("to")) throw new PlaytestException("drag corpse needs \"to\" and the name of a trash can");
        }
        _can = args.Text("the name of a trash can");
        // Both legs get this limit in full, and each applies it to its walk and its hold
        // separately, so the step can outlast it.
        _within = args.OptionalNumber("within", _within, "a time in seconds", 0.1f, 600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        var game = context.Engine.FindObjectOfType<GameScript>();
        var from = context.Player.Transform.Position;
        // Without a GameScript the whole chain yields null and ends in the same exception as
        // finding no body.
        var body = game?.corpses.Where(c => c.ragdoll.IsAlive() && (_asked.Length == 0 || c.npcName == _asked))
            .OrderBy(c => PlaytestContext.FlatDistance(from, c.ragdoll.Transform.Position)).FirstOrDefault()
            ?? throw new PlaytestException(_asked.Length == 0 ? "there is no body in the scene" : $"there is no body of {_asked} in the scene");
        _corpse = body.ragdoll;
        _name = body.npcName;
        _trashCan = context.FindTarget(_can).GetComponentInParent<TrashCanScript>() ?? throw new PlaytestException($"{_can} is not a trash can");
        var part = _corpse.Transform.FindDeep("Hips")?.GameObject ?? _corpse;
        _pulling = false;
        _hold = new StationHold(InteractionScript.ButtonType.CorpseInteract, "the body of " + _name, 0.5f, _within);
        _hold.Begin(context, part);
    }

    public override bool Tick(PlaytestContext context)
    {
        if (!_hold!.Tick(context)) return false;
        var interaction = context.Player.interactionScript!;
        if (!_pulling)
        {
            if (!interaction.isPullingACorpse) throw new PlaytestException($"the body of {_name} could not be taken");
            _pulling = true;
            // Release ends only the hold in _hold, so the first must stop listening before it is
            // replaced.
            _hold.End();
            _hold = new StationHold(InteractionScript.ButtonType.HideCorpse, _can, 1.2f, _within);
            _hold.Begin(context, _trashCan!.GameObject);
            return false;
        }
        if (interaction.isPullingACorpse) throw new PlaytestException($"{_can} is full; the player still pulls the body of {_name}");
        return true;
    }

    public override void Release(PlaytestContext context)
    {
        _hold?.End();
        base.Release(context);
    }
}
