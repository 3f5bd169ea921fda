using System.Globalization;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Walks the player up to a character from the front, from behind or from the side: to the point a step in front of
/// her, behind her back or at her right hand (which an attack counts as the front, out of her sight), along the navigation mesh, following her if she moves,; the attack turns the player to her itself. Fails
/// when she is missing, no path leads there or the time runs out.
/// </summary>
[PlaytestVerb("approach", "approach NAME from front|behind|side [within SECONDS]")]
public sealed class ApproachStep : PlaytestStep
{
    /// <summary>How far in front of or behind her the player stops.</summary>
    public const float Gap = 0.9f;

    private const float Reached = 0.3f;
    private const float ReplanSeconds = 0.4f;

    private readonly List<Vector3> _corners = new();
    private string _name = "";
    private enum Side
    {
        Front,
        Behind,
        Right,
    }

    private Side _side;
    private float _within = 60f;
    private float _elapsed;
    private float _sincePlan;

    public override void Parse(PlaytestArgs args)
    {
        _name = args.Text("the name of a character");
        if (!args.Keyword("from")) throw new PlaytestException("say from which side: from front or from behind");
        if (args.Keyword("behind")) _side = Side.Behind;
        else if (args.Keyword("side")) _side = Side.Right;
        else if (args.Keyword("front")) _side = Side.Front;
        else throw new PlaytestException("the side is front, behind or side");
        if (args.Keyword("within")) _within = args.Number("a time in seconds", 0.1f, 3600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _elapsed = 0f;
        _sincePlan = ReplanSeconds;
        _corners.Clear();
    }

    public override bool Tick(PlaytestContext context)
    {
        var player = context.Player;
        var target = context.FindTarget(_name).Transform;
        var forward = target.Forward.Flat();
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var offset = _side switch
        {
            Side.Behind => -forward,
            Side.Right => new Vector3(forward.Z, 0f, -forward.X),
            _ => forward,
        };
        var goal = target.Position + offset * Gap;
        var from = player.Transform.Position;

        _elapsed += context.DeltaTime;
        if (_elapsed > _within)
        {
            throw new PlaytestException($"did not get {Where} {_name} within {_within.ToString(CultureInfo.InvariantCulture)} s " +
                $"(still {PlaytestContext.FlatDistance(from, goal).ToString("0.0", CultureInfo.InvariantCulture)} m from the spot)");
        }
        if (PlaytestContext.FlatDistance(from, goal) <= Reached) return true;
        _sincePlan += context.DeltaTime;
        if (_sincePlan >= ReplanSeconds) Plan(context, from, goal);
        while (_corners.Count > 1 && PlaytestContext.FlatDistance(from, _corners[0]) < Reached) _corners.RemoveAt(0);
        context.PushTowards(player, (_corners.Count > 0 ? _corners[0] : goal) - from);
        return false;
    }

    private string Where => _side switch { Side.Behind => "behind", Side.Right => "to the side of", _ => "in front of" };

    private void Plan(PlaytestContext context, Vector3 from, Vector3 goal)
    {
        _sincePlan = 0f;
        var navigation = context.Engine.GetSystem<NavigationSystem>() ?? throw new PlaytestException("the scene has no navigation");
        navigation.CurrentMesh().FindPath(from, goal, _corners, out var status);
        if (status == NavPathStatus.Invalid) throw new PlaytestException($"no path on the navigation mesh leads {Where} {_name}");
        if (_corners.Count > 1) _corners.RemoveAt(0);
    }
}
