/*
 * Puts one or two characters in a small test world and checks what their per-frame update and
 * direct calls leave behind on agent, animator and transform. Tests spawn through SpawnIdle, start
 * the day, set a field or call a method, and then read the result. Changes to speed, turning and
 * animation are read after stepping the world, while conversation and lookups are read straight
 * after the call. The day has to start before the agent and animator are used, because the tests
 * reach them through fields first read after StartDay.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Characters;

/// <summary>The character's own frame: animation from the pace over the ground, walking and running speeds, turning, sitting and standing, conversation, lookups.</summary>
public sealed class InteractableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no character or clock
    /// carries over from one to the next.
    /// </summary>
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Pathfinding is switched off before the day starts, so that the schedule does not compete
    /// with the speed, target or destination a test sets.
    /// </summary>
    private Interactable SpawnIdle(string name = "Aki", float x = 0f, float z = 0f)
    {
        var c = _w.Spawn(name, new Vector3(x, 0f, z));
        c.disablePathfinding = true;
        return c;
    }

    /// <summary>
    /// The cases bracket two limits from a standing start: Move comes on between 0.35 and 0.45 m/s,
    /// Run between 3.4 and 3.6 m/s.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(0.35f, false, false)]
    [InlineData(0.45f, true, false)]
    [InlineData(3.4f, true, false)]
    [InlineData(3.6f, true, true)]
    [InlineData(4f, true, true)]
    public void MoveAndRunFollowThePaceOverTheGround(float speed, bool move, bool run)
    {
        var c = SpawnIdle();
        _w.StartDay();
        // Without acceleration the agent keeps the pace it is given and covers exactly that on the open floor.
        c.thisAI!.acceleration = 0f;
        c.thisAI.velocity = new Vector3(0f, 0f, speed);
        _w.Step(30);
        // Confirms the pace was really covered; otherwise the two flags below would be judged
        // against a speed that never happened.
        Assert.Equal(speed, c.thisAI.groundVelocity.Length(), 2);
        Assert.Equal(move, c.anim!.GetBool("Move"));
        Assert.Equal(run, c.anim.GetBool("Run"));
    }

    [Fact]
    public void FirstFrameTakesTheAgentTheModelAndTheRecordsId()
    {
        var c = SpawnIdle();
        _w.StartDay();
        Assert.Same(c.GetComponent<NavMeshAgent>(), c.thisAI);
        Assert.True(c.animatedModel!.ActiveSelf);
        Assert.Equal(7, c.anim!.GetInteger("NPCID"));
    }

    [Fact]
    public void FrightRunsAndCalmWalksAgainInTheSameFrame()
    {
        var c = SpawnIdle();
        _w.StartDay();
        c.isSpooked = true;
        _w.Step();
        // 4 m/s lies above the running limit, so a frightened character also shows the run.
        Assert.Equal(4f, c.thisAI!.speed);

        // A stale "running to a target" from a pursuit that ended is cleared by the follow step before the speed is set.
        c.isSpooked = false;
        c.isRunningToATarget = true;
        _w.Step();
        Assert.False(c.isRunningToATarget);
        Assert.Equal(1.5f, c.thisAI.speed);
    }

    [Fact]
    public void TurnsTowardsItsTargetAtFourRadiansASecondOnTheGround()
    {
        var c = SpawnIdle();
        _w.StartDay();
        var target = _w.Engine.CreateObject("Target").Transform;
        target.Position = new Vector3(5f, 3f, 0f); // to the side and above: only the flat direction counts
        c.turnToTarget = target;
        var before = c.Transform.Forward;
        _w.Step();
        // Rounding can lift the dot product of two unit vectors just above 1, where Acos returns
        // NaN; the clamp prevents that.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, c.Transform.Forward), -1f, 1f));
        // One frame may turn at most 4 rad/s times its length, with 5% to spare; a frame of 0.05 s
        // would allow 0.14 to 0.21 rad.
        Assert.InRange(turned, 4f * CharacterWorld.Frame * 0.7f, 4f * CharacterWorld.Frame * 1.05f);

        _w.Step(40);
        var forward = c.Transform.Forward;
        Assert.Equal(0f, forward.Y, 3);
        Assert.True(Vector3.Dot(forward, Vector3.UnitX) > 0.999f, $"faces the target, forward {forward}");
    }

    [Fact]
    public void SitsOnASeatAndStandsUpOnReset()
    {
        var c = SpawnIdle();
        _w.StartDay();
        var seat = _w.Seat("Bench", 3f, 2f, 90f);
        c.NPCSit(seat);
        _w.Step();
        Assert.True(c.isSitting);
        Assert.False(c.thisAI!.Enabled);
        Assert.True(c.anim!.GetBool("Sit"));
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 2f), c.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Dot(c.Transform.Forward, seat.Forward) > 0.999f);

        // Filled in so that the null and false checks after the reset prove it cleared them.
        c.followTarget = seat;
        c.turnToTarget = seat;
        c.isAtThePlace = true;
        c.ResetNPC();
        _w.Step();
        Assert.False(c.isSitting);
        Assert.True(c.thisAI.Enabled);
        Assert.False(c.thisAI.isStopped);
        Assert.False(c.anim.GetBool("Sit"));
        Assert.Null(c.followTarget);
        Assert.Null(c.turnToTarget);
        Assert.False(c.isAtThePlace);
    }

    [Fact]
    public void SeatRotationLosesItsTiltButStaysARotation()
    {
        var tilted = MathUtil.FromEulerDegrees(new Vector3(30f, 90f, 0f));
        var upright = Interactable.Upright(tilted);
        // The 30 degree tilt gives X a size of about 0.18; merely zeroing it would leave a length
        // near 0.98, so the result has to be normalized again.
        Assert.Equal(1f, upright.Length(), 4);
        Assert.Equal(0f, upright.X);
    }

    [Fact]
    public void ConversationStopsTheCharacterFacingThePlayerAndReleasesIt()
    {
        var c = SpawnIdle();
        var eyes = c.animatedModel!.AddComponent<EyeLookAt>();
        _w.StartDay();
        // Gives the agent a path to lose, without which the hasPath check would pass for nothing.
        c.thisAI!.SetDestination(new Vector3(10f, 0f, 0f));
        _w.Step(5);
        c.TalkToPlayer(true);
        Assert.True(c.isTalkingWithPlayer);
        Assert.Same(_w.Player.Transform, c.turnToTarget);
        Assert.Same(_w.Player.Transform, eyes.target);
        Assert.True(c.thisAI.isStopped);
        Assert.False(c.thisAI.hasPath);
        Assert.True(c.IsNPCInterruptedAnyWayPossible());

        c.TalkToPlayer(false);
        Assert.False(c.isTalkingWithPlayer);
        Assert.Null(c.turnToTarget);
        Assert.Null(eyes.target);
        Assert.False(c.thisAI.isStopped);
        Assert.False(c.IsNPCInterruptedAnyWayPossible());
    }

    [Fact]
    public void FindClassmateFindsByNameAndKeepsThePartnerOnAMiss()
    {
        var c = SpawnIdle("Aki");
        var mio = SpawnIdle("Mio", 2f);
        // Shares its beginning with the classmate's name, so a lookup by partial name could pick
        // the desk.
        _w.Engine.CreateObject("Mio's Desk");
        _w.Engine.CreateObject("Poster"); // an object of a name but no character
        _w.StartDay();

        Assert.Same(mio, c.FindClassmate("Mio"));
        Assert.Same(mio, c.classmateInteractionNPC);
        Assert.Null(c.FindClassmate("Nobody"));
        Assert.Null(c.FindClassmate("Poster"));
        Assert.Same(mio, c.classmateInteractionNPC);
    }

    [Fact]
    public void PhrasesArePickedAmongAllKeysAndLocalized()
    {
        var c = SpawnIdle();
        _w.StartDay();
        var seen = new HashSet<string>();
        // With three keys drawn evenly, the chance that 200 draws miss one is negligible; the set
        // comparison also fails on a key that does not belong.
        for (int i = 0; i < 200; i++) seen.Add(c.GetRandomString(c.findingACorpseReactions));
        Assert.Equal(new HashSet<string> { "WitnessingMurder2", "FindingACorpse", "SeeingACorpse" }, seen);
        Assert.Equal("", c.GetRandomString([]));
        Assert.Equal("A body!", c.ReturnLocalizedString("SeeingACorpse"));
    }
}
