/*
 * Steers the player to the gate with the stick, frame by frame, until the conclusion object is
 * active. Begin clears the timers and the route; each Tick looks for the end, then the gate and
 * the time limit, and only then replans if due and pushes towards the next corner. Plan fills the
 * corner list that Tick uses up from the front.
 */
using System.Globalization;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Walks out of the school's gate at home time ("leave school"): along the navigation mesh into the way home, until the
/// day's conclusion comes up. Fails when the way home is not open or the conclusion has not come within the time
/// allowed (60 s by default).
/// </summary>
[PlaytestVerb("leave school", "leave school [within SECONDS]")]
public sealed class LeaveSchoolStep : PlaytestStep
{
    private const string Gate = "/GoHomeDoor";
    private readonly List<Vector3> _corners = new();
    private float _within = 60f;
    private float _elapsed;
    private float _sincePlan;

    public override void Parse(PlaytestArgs args)
    {
        _within = args.OptionalNumber("within", 60f, "the time allowed in seconds", 0.1f, 3600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _elapsed = 0f;
        _sincePlan = 0f;
        _corners.Clear();
    }

    public override bool Tick(PlaytestContext context)
    {
        var game = context.Engine.FindPath(Common)?.GetComponent<GameScript>();
        // Checked before the gate and the time, so a conclusion that is up counts as success even
        // if the gate is gone.
        if (game?.conclusion != null && game.conclusion.ActiveInHierarchy) return true;
        var gate = context.Engine.FindPath(Gate);
        if (gate == null || !gate.ActiveInHierarchy) throw new PlaytestException("the way home is not open (it opens at home time)");

        _elapsed += context.DeltaTime;
        if (_elapsed > _within) throw new PlaytestException($"did not walk out of the gate within {_within.ToString(CultureInfo.InvariantCulture)} s");
        var player = context.Player;
        var from = player.Transform.Position;
        _sincePlan += context.DeltaTime;
        // An empty list makes the first Tick plan at once; later the route is renewed every half
        // second from where the player stands. The loop below drops corners nearer than 0.3 but
        // keeps the last as a goal.
        if (_corners.Count == 0 || _sincePlan >= 0.5f) Plan(context, from, gate.Transform.Position);
        while (_corners.Count > 1 && PlaytestContext.FlatDistance(from, _corners[0]) < 0.3f) _corners.RemoveAt(0);
        var next = _corners.Count > 0 ? _corners[0] : gate.Transform.Position;
        context.PushTowards(player, next - from);
        return false;
    }

    private const string Common = "/GameProcessors/GameCore";

    private void Plan(PlaytestContext context, Vector3 from, Vector3 goal)
    {
        _sincePlan = 0f;
        var navigation = context.Engine.GetSystem<NavigationSystem>() ?? throw new PlaytestException("the scene has no navigation");
        navigation.CurrentMesh().FindPath(from, goal, _corners, out var status);
        // Only Invalid fails the step; with another status the corners found are walked.
        if (status == NavPathStatus.Invalid) throw new PlaytestException("no path on the navigation mesh leads to the gate");
        if (_corners.Count > 1) _corners.RemoveAt(0);
    }
}
