using System.Globalization;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Walks the player to a character or object along the navigation mesh by pushing the stick the way the path leads,
/// seen from the camera. The path is planned again twice a second and whenever the target has moved, so a walking
/// character can be followed. A closed door on the way is opened as a player opens it, by holding the interaction
/// while the door is offered. Fails when the target is missing, no path leads there or the time runs out.
/// </summary>
[PlaytestVerb("walk", "walk [to] NAME [run] [near METRES] [within SECONDS]")]
public sealed class WalkStep : PlaytestStep
{
    private const float CornerReached = 0.3f;
    private const float ReplanSeconds = 0.5f;
    private const float ReplanWhenMoved = 0.5f;

    private readonly List<Vector3> _corners = new();
    private string _name = "";
    private bool _run;
    private float _near = 1.2f;
    private float _within = 60f;
    private float _elapsed;
    private float _sincePlan;
    private Vector3 _plannedFor;
    private SceneObject? _target;
    private float _openingDoor;
    private Vector3 _progressFrom;
    private float _progressTime;
    private float _sidestep;
    private float _sideSign = 1f;
    private int _stuckTimes;

    /// <summary>How long she may push without getting anywhere before she steps aside, as a person gets round someone.</summary>
    private const float StuckSeconds = 1f;
    private const float StuckDistance = 0.15f;
    private const float SidestepSeconds = 0.5f;

    /// <summary>A little longer than the hold the interaction needs.</summary>
    private const float DoorHoldSeconds = 1.15f;

    public override void Parse(PlaytestArgs args)
    {
        args.Keyword("to");
        _name = args.Text("the name of a character or object");
        while (args.HasMore)
        {
            if (args.Keyword("run")) _run = true;
            else if (args.Keyword("near")) _near = args.Number("a distance in metres", 0.1f, 50f);
            else if (args.Keyword("within")) _within = args.Number("a time in seconds", 0.1f, 3600f);
            else args.End();
        }
    }

    public override void Begin(PlaytestContext context)
    {
        _target = context.FindTarget(_name);
        _elapsed = 0f;
        _corners.Clear();
        _progressTime = 0f;
        _sidestep = 0f;
        _stuckTimes = 0;
        _progressFrom = context.Player.Transform.Position;
        if (_run) context.Controls.HoldAction("Run");
    }

    public override bool Tick(PlaytestContext context)
    {
        var player = context.Player;
        if (_target == null || !_target.IsAlive()) _target = context.FindTarget(_name);
        var from = player.Transform.Position;
        var goal = _target.Transform.Position;
        float distance = PlaytestContext.FlatDistance(from, goal);
        if (distance <= _near) return true;

        _elapsed += context.DeltaTime;
        if (_elapsed > _within)
        {
            throw new PlaytestException($"did not reach {_name} within {_within.ToString(CultureInfo.InvariantCulture)} s (still {distance.ToString("0.0", CultureInfo.InvariantCulture)} m away{PlaytestContext.HeldNote(player)})");
        }
        if (OpeningDoor(context, player)) return false;
        _sincePlan += context.DeltaTime;
        if (_corners.Count == 0 || _sincePlan >= ReplanSeconds || PlaytestContext.FlatDistance(_plannedFor, goal) > ReplanWhenMoved) Plan(context, from, goal);

        while (_corners.Count > 1 && PlaytestContext.FlatDistance(from, _corners[0]) < CornerReached) _corners.RemoveAt(0);
        var next = _corners.Count > 0 ? _corners[0] : goal;
        context.PushTowards(player, Around(context, from, (next - from).Flat()));
        return false;
    }

    // Pushed against something the path does not know (a door leaf, a crowd), she steps to one side, a little longer
    // each time she is still stuck, and tries the other side after three tries.
    private Vector3 Around(PlaytestContext context, Vector3 from, Vector3 way)
    {
        if (_sidestep > 0f)
        {
            _sidestep -= context.DeltaTime;
            if (_sidestep <= 0f) _progressFrom = from;
            return Vector3.Cross(way, Vector3.UnitY) * _sideSign;
        }
        _progressTime += context.DeltaTime;
        if (PlaytestContext.FlatDistance(_progressFrom, from) >= StuckDistance)
        {
            _progressFrom = from;
            _progressTime = 0f;
            _stuckTimes = 0;
        }
        else if (_progressTime >= StuckSeconds)
        {
            _progressTime = 0f;
            _stuckTimes++;
            if (_stuckTimes % 3 == 0) _sideSign = -_sideSign;
            _sidestep = SidestepSeconds * (1 + (_stuckTimes - 1) % 3);
            _sincePlan = ReplanSeconds;
        }
        return way;
    }

    // While a closed door is offered ahead of her, she stops and holds the interaction until it opens.
    private bool OpeningDoor(PlaytestContext context, ThirdPersonCam player)
    {
        var interaction = player.GetComponent<InteractionScript>() ?? context.Engine.FindObjectOfType<InteractionScript>();
        if (_openingDoor > 0f)
        {
            _openingDoor -= context.DeltaTime;
            // Someone stepping between her and the door changes what the hold would do: let go at once.
            bool stillTheDoor = interaction is { offeredAction: InteractionScript.ButtonType.Door };
            if (_openingDoor > 0f && stillTheDoor) return true;
            _openingDoor = 0f;
            context.Controls.ReleaseAll();
            if (_run) context.Controls.HoldAction("Run");
            return false;
        }
        if (interaction is not { offeredAction: InteractionScript.ButtonType.Door, nearADoor: { } doorCollider }) return false;
        var door = doorCollider.GetComponent<DoorScriptNew>() ?? doorCollider.GetComponentInParent<DoorScriptNew>();
        if (door == null || door.GetAnimBool) return false;
        var next = _corners.Count > 0 ? _corners[0] : _target!.Transform.Position;
        var towardsPath = (next - player.Transform.Position).Flat();
        var towardsDoor = (doorCollider.Transform.Position - player.Transform.Position).Flat();
        if (towardsPath.LengthSquared() < 1e-4f || Vector3.Dot(Vector3.Normalize(towardsPath), Vector3.Normalize(towardsDoor)) < 0.3f) return false;
        context.PushTowards(player, Vector3.Zero);
        context.Controls.HoldAction("Interaction");
        _openingDoor = DoorHoldSeconds;
        return true;
    }

    private void Plan(PlaytestContext context, Vector3 from, Vector3 goal)
    {
        _sincePlan = 0f;
        _plannedFor = goal;
        var navigation = context.Engine.GetSystem<NavigationSystem>() ?? throw new PlaytestException("the scene has no navigation");
        var mesh = navigation.CurrentMesh();
        mesh.FindPath(from, goal, _corners, out var status);
        // Something on a table or a shelf is walked up to: the nearest floor beside it.
        if (status == NavPathStatus.Invalid && mesh.SamplePosition(goal, 2.5f, out var beside)) mesh.FindPath(from, beside.Position, _corners, out status);
        if (status == NavPathStatus.Invalid)
        {
            throw new PlaytestException($"no path on the navigation mesh leads from the player to {_name} (one of them is off the walkable floor)");
        }
        // The first corner is where the player stands.
        if (_corners.Count > 1) _corners.RemoveAt(0);
    }
}
