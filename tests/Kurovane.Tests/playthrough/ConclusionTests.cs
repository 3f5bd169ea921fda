/*
 * Checks how a school day is judged and what it leaves behind. The first class fills the day's
 * lists and characters by hand, then asks `GameScript` for the conclusion text, the verdict, the
 * outcome line and the values written into the carrier. The verdict sits in `gameover`, which is
 * true when the player gets away and false when she is caught. `GetAnalyticalInformation` sets it
 * as a side effect, so it has to run before the verdict is read. The second class goes through the
 * gate itself and lets time pass until the controls appear.
 */
namespace Kurovane.Tests.Playthrough;

/// <summary>The day's conclusion: who died, who saw it, whether the player got away, and what the gate writes into the carrier.</summary>
public sealed class ConclusionTests
{
    private static readonly string[] Dead = ["Lise", "Miora", "Emi"];

    /// <summary>
    /// The text has two halves around " | ", the dead and then the witnesses. Without deaths the
    /// second half stays empty, even with two witnesses. With several dead, the last name is
    /// wrapped on its own: three give "Lise, Miora, andName(Emi)". A single witness is named but
    /// does not catch the player; two are only counted, and they do.
    /// </summary>
    public static TheoryData<int, int, string, bool> Cases() => new()
    {
        // deaths, witnesses, conclusion text, gets away
        { 0, 0, "ZeroKills | ", true },
        { 0, 2, "ZeroKills | ", true },
        { 1, 0, "Conclusion1Dead(Lise) | ZeroWitnesses", true },
        { 1, 1, "Conclusion1Dead(Lise) | OneWitness(W0,Aya)", true },
        { 1, 2, "Conclusion1Dead(Lise) | MoreThanOneWitness(2,Aya)", false },
        { 2, 0, "ConclusionALotDead(Lise, andName(Miora)) | ZeroWitnesses", true },
        { 2, 1, "ConclusionALotDead(Lise, andName(Miora)) | OneWitness(W0,Aya)", true },
        { 2, 2, "ConclusionALotDead(Lise, andName(Miora)) | MoreThanOneWitness(2,Aya)", false },
        { 3, 0, "ConclusionALotDead(Lise, Miora, andName(Emi)) | ZeroWitnesses", true },
        { 3, 1, "ConclusionALotDead(Lise, Miora, andName(Emi)) | OneWitness(W0,Aya)", true },
        { 3, 2, "ConclusionALotDead(Lise, Miora, andName(Emi)) | MoreThanOneWitness(2,Aya)", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_conclusion_names_the_dead_and_the_witnesses_and_two_witnesses_catch_the_player(int deaths, int witnesses, string text, bool getsAway)
    {
        using var day = new DayWorld();
        day.Game.listOfStudentsWhoDiedThisDay.AddRange(Dead.Take(deaths));
        for (int i = 0; i < witnesses; i++) day.Character("W" + i, witness: true);
        // Has no witness flag, so the counts and names must come out as if this character were not
        // there.
        day.Character("Bystander");

        // This call also settles the verdict that the next line reads, so the two cannot change
        // places.
        Assert.Equal(text, day.Game.GetAnalyticalInformation());
        Assert.Equal(getsAway, day.Game.gameover);
    }

    [Fact]
    public void A_witness_who_went_home_counts_and_a_dead_one_does_not()
    {
        using var day = new DayWorld();
        day.Game.listOfStudentsWhoDiedThisDay.Add("Lise");
        var walker = day.Character("Ken", witness: true);
        walker.isGoingHome = true;
        day.Game.NPCGoneHome(walker);
        // A frame passes after Ken leaves, so he must still be counted once his going home has
        // been processed.
        day.Engine.Step(TestWorld.FrameTime);
        var killed = day.Character("Jun", witness: true);
        killed.isDead = true;

        Assert.Equal("Conclusion1Dead(Lise) | OneWitness(Ken,Aya)", day.Game.GetAnalyticalInformation());
        Assert.Equal(["Ken"], day.Game.conclusionWitnesses);

        // Emi is the second living witness besides Ken, who has left. Jun, being dead, still adds
        // nothing, so the count is 2 and the verdict turns to caught.
        day.Character("Emi", witness: true);
        Assert.Equal("Conclusion1Dead(Lise) | MoreThanOneWitness(2,Aya)", day.Game.GetAnalyticalInformation());
        Assert.False(day.Game.gameover);
    }

    [Fact]
    public void A_day_without_deaths_keeps_the_verdict_it_had()
    {
        using var day = new DayWorld();
        // Starts from false because the rows without deaths in `Cases` only show that true stays
        // true. Together they prove that such a day does not touch the verdict.
        day.Game.gameover = false;
        day.Character("W0", witness: true);
        day.Character("W1", witness: true);

        day.Game.GetAnalyticalInformation();

        Assert.False(day.Game.gameover);
    }

    /// <summary>
    /// The verdict is looked at before the rival: once caught, the line is "WereArrested" whether
    /// she died or not.
    /// </summary>
    [Theory]
    // rival dies today, gets away, outcome line
    [InlineData(true, true, "Completed")]
    [InlineData(false, true, "DidNotKillRivalConclusion(Miora)")]
    [InlineData(true, false, "WereArrested")]
    [InlineData(false, false, "WereArrested")]
    public void The_outcome_line_follows_the_rival_and_the_verdict(bool rivalDies, bool getsAway, string line)
    {
        using var day = new DayWorld();
        day.MakeRival(day.Character("Miora"));
        if (rivalDies) day.Game.listOfStudentsWhoDiedThisDay.Add("Miora");
        day.Game.gameover = getsAway;

        Assert.Equal(line, day.Game.OutcomeLine());
    }

    [Fact]
    public void Only_todays_deaths_kill_the_rival_and_a_day_without_one_counts_as_done()
    {
        using var day = new DayWorld();
        Assert.True(day.Game.IsRivalDead());
        day.MakeRival(day.Character("Miora"));
        // Puts the rival only on the list of all the dead, which must not count as killed today.
        day.Game.deadStudents.Add("Miora");
        Assert.False(day.Game.IsRivalDead());
        day.Game.listOfStudentsWhoDiedThisDay.Add("Miora");
        Assert.True(day.Game.IsRivalDead());
    }

    /// <summary>
    /// Each outcome raises its own streak by one and sets the other to 0. From (2, 1), a killed
    /// rival gives (0, 2) and nobody is carried on; a spared one gives (3, 0) and Miora stays the
    /// carried rival.
    /// </summary>
    [Theory]
    // rival dies, streaks before (spared, killed), streaks after, carried rival
    [InlineData(true, 2, 1, 0, 2, null)]
    [InlineData(false, 2, 1, 3, 0, "Miora")]
    public void Leaving_the_school_writes_the_dead_the_tasks_and_the_rivals_fate_into_the_carrier(bool rivalDies, int spared, int killed, int sparedAfter, int killedAfter, string? carried)
    {
        using var day = new DayWorld();
        day.MakeRival(day.Character("Miora"));
        day.Carrier.notKillingRivalStreak = spared;
        day.Carrier.KillingRivalStreak = killed;
        // "Old" died on an earlier day, so the full list holds one name more than today's count,
        // which is 1 or 2.
        day.Game.deadStudents.AddRange(["Old", "Lise"]);
        day.Game.listOfStudentsWhoDiedThisDay.Add("Lise");
        if (rivalDies)
        {
            day.Game.deadStudents.Add("Miora");
            day.Game.listOfStudentsWhoDiedThisDay.Add("Miora");
        }
        day.Game.dialogueScript = day.Game.GameObject.AddComponent<DialogueScript>();
        // The day keeps finished tasks as characters, while the carrier receives only their names.
        day.Game.dialogueScript.completedTasks.Add(new NPCScript { npcName = "Emi" });

        day.Game.UpdateCarrierOnLeaving();

        Assert.Equal(day.Game.deadStudents, day.Carrier.deadstudentsList);
        // The carrier needs a list of its own, or later changes to the day's list would reach into
        // it.
        Assert.NotSame(day.Game.deadStudents, day.Carrier.deadstudentsList);
        Assert.Equal(["Emi"], day.Carrier.completedTasks);
        Assert.Equal(rivalDies ? 2 : 1, day.Carrier.thisDaydeadStudentsCount);
        Assert.Equal((rivalDies, sparedAfter, killedAfter, carried),
            (day.Carrier.wasRivalKilled, day.Carrier.notKillingRivalStreak, day.Carrier.KillingRivalStreak, day.Carrier.currentRival));
    }

    /// <summary>
    /// With no rival set there is no fate to record, so neither streak is raised or reset.
    /// </summary>
    [Fact]
    public void A_day_without_a_rival_leaves_the_streaks_alone()
    {
        using var day = new DayWorld();
        day.Carrier.notKillingRivalStreak = 2;
        day.Carrier.KillingRivalStreak = 0;

        day.Game.UpdateCarrierOnLeaving();

        Assert.Equal((2, 0, false, (string?)null), (day.Carrier.notKillingRivalStreak, day.Carrier.KillingRivalStreak, day.Carrier.wasRivalKilled, day.Carrier.currentRival));
    }
}

/// <summary>The conclusion screen at the gate: its lines one after the other in real time, then the controls of its verdict.</summary>
public sealed class ConclusionScreenTests
{
    /// <summary>
    /// One witness still lets the player go home, while two bring the restart and menu controls
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(1, false, true, "Completed")]
    [InlineData(2, true, false, "WereArrested")]
    public void Walking_out_of_the_gate_shows_the_conclusion_and_then_the_controls_of_its_verdict(int witnesses, bool caughtControls, bool homeControl, string outcome)
    {
        using var day = new DayWorld();
        day.Engine.Step(TestWorld.FrameTime);
        day.MakeRival(day.Character("Miora"));
        day.Game.listOfStudentsWhoDiedThisDay.Add("Miora");
        day.Game.deadStudents.Add("Miora");
        for (int i = 0; i < witnesses; i++) day.Character("W" + i, witness: true);
        day.Game.conclusion = day.Engine.CreateObject("Conclusion");
        day.Game.conclusion.SetActive(false);
        day.Game.finalButton1 = day.Engine.CreateObject("Restart", day.Game.conclusion);
        day.Game.finalButton2 = day.Engine.CreateObject("Menu", day.Game.conclusion);
        day.Game.finalButton3 = day.Engine.CreateObject("Home", day.Game.conclusion);
        var playerscript = day.Engine.CreateObject("Player").AddComponent<ThirdPersonCam>();
        day.Game.playerscript = playerscript;

        day.Game.OnPlayerLeftSchool();
        // The second call must do nothing. If it wrote the carrier again, the killed streak
        // checked below would be 2 and not 1.
        day.Game.OnPlayerLeftSchool();

        Assert.True(day.Game.conclusion.ActiveSelf);
        Assert.True(playerscript.halted);
        Assert.False(day.Game.interactionScript!.Enabled);
        Assert.Equal(1, day.Carrier.KillingRivalStreak);
        // The lines come up over time: after 4 seconds the restart and home controls are still
        // hidden, and one second later the set that fits the verdict must be there.
        day.World.RunSeconds(4f, 0.05f);
        Assert.False(day.Game.finalButton3.ActiveSelf || day.Game.finalButton1.ActiveSelf);
        day.World.RunSeconds(1f, 0.05f);

        Assert.Equal(outcome, day.Game.conclusionOutcome);
        Assert.Equal((caughtControls, caughtControls, homeControl),
            (day.Game.finalButton1.ActiveSelf, day.Game.finalButton2.ActiveSelf, day.Game.finalButton3.ActiveSelf));
    }
}
