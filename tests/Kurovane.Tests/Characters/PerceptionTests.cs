/*
 * Checks what a character notices when it looks ahead and what that sets off: a logged sighting, a
 * step of the detection meter, or a reaction that starts at once. Each test places a watcher, the
 * player and props in a PerceptionWorld, steps it so that they settle, sets the flags by hand and
 * then runs whole looks through Looks. Results are read from the watcher's vision, its detection
 * arrow and its currentReaction. Flags go in after the settling steps and right before the look
 * they are meant for.
 */
using System.Numerics;
using Kurovane.Platform;
using Bloody = Kurovane.ThirdPersonCam.BloodSplatterlevel;

namespace Kurovane.Tests.Characters;

public sealed class PerceptionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row of the theory gets
    /// a yard of its own and Dispose ends it.
    /// </summary>
    private readonly PerceptionWorld _w = new();

    public void Dispose() => _w.Dispose();

    public enum Thing
    {
        Nothing,
        Corpse,
        CorpseBehindWall,
        /// <summary>
        /// The pool lies at z = 4, in front of the wall at 6.5, and the corpse at 8 behind it, so
        /// only the blood can be reported.
        /// </summary>
        CorpseBehindWallAndPool,
        Pool,
    }

    /// <summary>
    /// A row puts the character in one state at a time; each value other than Calm turns on a
    /// single flag just before the look.
    /// </summary>
    public enum State
    {
        Calm,
        /// <summary>
        /// Has already seen a murder, so another one no longer starts OnCrimeWitness: the row falls
        /// through to the armed player and the meter. Armed and bloody together are then logged as
        /// armed only.
        /// </summary>
        Witness,
        /// <summary>
        /// In the rows a frightened character passes over a corpse, a pool and an armed player, but
        /// a bloody player still fills the meter.
        /// </summary>
        Spooked,
        HasSeenACorpse,
        BeingKilled,
    }

    // What lies ahead of a character at the origin (facing +z), where the player stands (null: far away), her flags and the
    // character's state, against the line the look logs and the reaction it starts ("" for none, "meter" for the meter).
    [Theory]
    [InlineData(Thing.Corpse, null, false, false, false, State.Calm, " saw a corpse.", "OnCorpseNotice")]
    [InlineData(Thing.CorpseBehindWall, null, false, false, false, State.Calm, null, "")]
    [InlineData(Thing.CorpseBehindWallAndPool, null, false, false, false, State.Calm, " found blood on the ground.", "OnBloodSeen")]
    [InlineData(Thing.Pool, null, false, false, false, State.Calm, " found blood on the ground.", "OnBloodSeen")]
    [InlineData(Thing.Pool, null, false, false, false, State.Spooked, null, "")]
    [InlineData(Thing.Corpse, null, false, false, false, State.HasSeenACorpse, null, "")]
    [InlineData(Thing.Corpse, null, false, false, false, State.Spooked, null, "")]
    [InlineData(Thing.Corpse, null, false, false, false, State.BeingKilled, null, "")]
    [InlineData(Thing.Nothing, 3f, true, false, false, State.Calm, " saw player armed.", "meter")]
    [InlineData(Thing.Nothing, 3f, false, true, false, State.Calm, " saw player bloody.", "meter")]
    [InlineData(Thing.Nothing, 3f, true, true, false, State.Calm, " saw player armed and bloody", "meter")]
    [InlineData(Thing.Nothing, 3f, true, true, false, State.Witness, " saw player armed.", "meter")]
    [InlineData(Thing.Nothing, 3f, false, true, false, State.Spooked, " saw player bloody.", "meter")]
    [InlineData(Thing.Nothing, 3f, true, false, false, State.Spooked, null, "")]
    [InlineData(Thing.Nothing, 3f, false, false, false, State.Calm, null, "")]
    [InlineData(Thing.Nothing, 3f, true, false, true, State.Calm, " saw a murder.", "OnCrimeWitness")]
    [InlineData(Thing.Nothing, 3f, true, false, true, State.Witness, " saw player armed.", "meter")]
    [InlineData(Thing.Corpse, 5f, true, false, false, State.Calm, " saw player armed near a corpse", "OnPlayerArmedNearACorpse")]
    [InlineData(Thing.Corpse, 5f, false, true, false, State.Calm, " saw player bloody near a corpse", "OnPlayerArmedNearACorpse")]
    [InlineData(Thing.Corpse, 5f, false, false, false, State.Calm, " saw a corpse nearby a player.", "OnCorpseNotice")]
    [InlineData(Thing.Corpse, 5f, false, false, true, State.Calm, " saw a murder", "OnCrimeWitness")]
    [InlineData(Thing.Corpse, 5f, true, true, false, State.Witness, " saw a corpse nearby a player.", "OnCorpseNotice")]
    [InlineData(Thing.Pool, 5f, true, false, false, State.Calm, " saw player armed near a blood pond.", "OnPlayerSeenBloodyAndArmed")]
    [InlineData(Thing.Pool, 5f, false, true, false, State.Calm, " saw player bloody near a blood pond.", "OnPlayerSeenBloodyAndArmed")]
    [InlineData(Thing.Pool, 5f, false, false, false, State.Calm, " found blood on the ground.", "OnBloodSeen")]
    [InlineData(Thing.CorpseBehindWall, 3f, true, false, false, State.Calm, " saw player armed.", "meter")]
    public void ALookDecidesByTheTablesInOrder(Thing thing, float? playerAt, bool armed, bool bloody, bool murder, State state, string? logged, string reaction)
    {
        var npc = _w.Watcher("Aki", Vector3.Zero);
        switch (thing)
        {
            case Thing.Corpse:
                // Half a metre off the axis, so a player at (0, 5) does not cover it: the line
                // from the origin to the corpse passes about 0.41 m from her middle, and her
                // capsule's radius is 0.3. She is then about 1.1 m from the corpse, which the rows
                // count as near.
                _w.Corpse(new Vector3(0.5f, 0.3f, 6f));
                break;
            case Thing.CorpseBehindWall:
            case Thing.CorpseBehindWallAndPool:
                _w.Corpse(new Vector3(0f, 0.3f, 8f));
                // The wall is 30 m wide and 3 m high, so there is no view round or over it to the
                // corpse 1.5 m further on.
                _w.WallAcross(6.5f);
                if (thing == Thing.CorpseBehindWallAndPool) _w.Pool(new Vector3(-1f, 0.05f, 4f));
                break;
            case Thing.Pool:
                _w.Pool(new Vector3(-1f, 0.05f, 4f));
                break;
        }
        // With null the player stays where PerceptionWorld put her, at (30, 30), far outside the
        // view.
        if (playerAt is { } z) _w.PlacePlayer(new Vector3(0f, 0f, z));
        _w.Interaction.isHoldingAWeapon = armed;
        _w.Interaction.isKillingAPerson = murder;
        _w.Player.bloodSplatterlevel = bloody ? Bloody.Medium : Bloody.Zero;
        _w.W.Step(2);
        // These come after the two steps so that the look, and not the settling, is the first
        // thing to act on them.
        npc.hasSeenPlayerCommittingAMurder = state == State.Witness;
        npc.isSpooked = state == State.Spooked;
        npc.hasSeenACorpse = state == State.HasSeenACorpse;
        npc.isBeingKilled = state == State.BeingKilled;
        // The player's flags are what the player's own controller sets; they stand as set here.
        _w.Interaction.isHoldingAWeapon = armed;

        _w.Looks(1);

        var vision = npc.vision!;
        // The sighting is compared whole, so the leading space and the missing full stop of some
        // rows matter. A row with null expects the empty string, meaning that nothing was noticed.
        Assert.Equal(logged ?? "", vision.lastSighting);
        if (logged != null) Assert.True(_w.Logged("Aki" + logged), $"log line \"Aki{logged}\"");
        if (reaction == "meter")
        {
            // The first sighting raises the meter to its start value and adds one for the look, 2
            // + 1 = 3. Looks stops on the frame in which the look is counted, and no reaction may
            // have begun yet.
            Assert.Equal(DetectionArrow.StartValue + 1f, vision.detectionArrow!.value, 3);
            Assert.Equal("", npc.currentReaction);
        }
        else
        {
            Assert.Equal(reaction, npc.currentReaction);
            // A reaction that starts at once bypasses the meter, and a look that notices nothing
            // leaves it alone, so both kinds of row expect zero.
            Assert.Equal(0f, vision.detectionArrow!.value);
        }
    }

    [Fact]
    public void ACorpseTwoMetresBehindTheCharacterIsNotSeen()
    {
        var npc = _w.Watcher("Aki", Vector3.Zero);
        // Only two metres away, but behind: the watcher faces +z and looks round a point 7.5 m
        // ahead, so nearness alone must not count.
        _w.Corpse(new Vector3(0f, 0.3f, -2f));
        _w.Looks(3);
        Assert.Equal("", npc.currentReaction);
        Assert.False(npc.hasSeenACorpse);
    }

    [Fact]
    public void AnArmedPlayerThreeMetresAwayFillsTheMeterByOnePerLookAndTheReactionStartsAtTheFourthLookAfterTheFirst()
    {
        var npc = _w.Watcher("Aki", Vector3.Zero, NPCScript.Personality.Brave);
        _w.PlacePlayer(new Vector3(0f, 0f, 3f));
        _w.W.Step(2);
        _w.Interaction.isHoldingAWeapon = true;
        var arrow = npc.vision!.detectionArrow!;
        // Turns off the drain between looks, which leaves whole steps of one in the readings.
        arrow.valuePerFrame = 0f;
        var seen = new List<float>();
        for (int look = 0; look < 5 && npc.currentReaction == ""; look++)
        {
            // Set again before each look, because the flag belongs to the player's own controller
            // and the look must find it on.
            _w.Interaction.isHoldingAWeapon = true;
            _w.Looks(1);
            seen.Add(arrow.value);
        }
        // 2 + 1 after the first look, then 4, 5, 6; the fifth look finds it above 5, starts the reaction and restarts at 2 + 1.
        Assert.Equal(new[] { 3f, 4f, 5f, 6f, 3f }, seen.Select(v => MathF.Round(v, 3)).ToArray());
        Assert.Equal("OnPlayerArmed", npc.currentReaction);
        Assert.True(npc.isSuspiciousOfPlayer);
        Assert.True(arrow.IsShown);
    }

    [Fact]
    public void TheMeterDrainsAndItsArrowHidesOnceBelowOneAndPointsTowardsTheWatcher()
    {
        var npc = _w.Watcher("Aki", new Vector3(5f, 0f, 0f));
        _w.PlacePlayer(new Vector3(5f, 0f, 3f));
        var camObject = _w.Engine.CreateObject("Camera");
        camObject.Tag = "MainCamera";
        var cam = camObject.AddComponent<Camera>();
        npc.cam = cam;
        _w.W.Step(2);
        npc.vision!.detectionArrow!.cam = cam;
        _w.Interaction.isHoldingAWeapon = true;
        _w.Looks(1);
        var arrow = npc.vision.detectionArrow;
        Assert.True(arrow.IsShown);
        _w.Interaction.isHoldingAWeapon = false;
        _w.W.Step(1);
        // The watcher stands to the camera's right: the arrow turns clockwise (a negative angle).
        Assert.InRange(arrow.Angle, -90f, -30f);
        // Ten steps at 0.5 take off up to 5, more than the 3 the single look left, so the value
        // must stop at zero and not go below it.
        arrow.valuePerFrame = 0.5f;
        _w.W.Step(10);
        Assert.False(arrow.IsShown);
        Assert.Equal(0f, arrow.value);
    }

    [Fact]
    public void ACharacterBeingKilledNeverReactsToTheMurderAndADistractedOneDoesNotLook()
    {
        var victim = _w.Watcher("Victim", Vector3.Zero);
        var busy = _w.Watcher("Busy", new Vector3(-3f, 0f, 0f));
        _w.PlacePlayer(new Vector3(0f, 0f, 2f));
        _w.W.Step(2);
        victim.isBeingKilled = true;
        busy.isDistracted = true;
        _w.Interaction.isKillingAPerson = true;
        // Looks itself fails unless each live character counts two more looks, so both counters
        // have to advance here even though neither character reacts.
        _w.Looks(2);
        Assert.Equal("", victim.currentReaction);
        Assert.Equal("", busy.currentReaction);
        Assert.False(victim.hasSeenPlayerCommittingAMurder);
    }
}
