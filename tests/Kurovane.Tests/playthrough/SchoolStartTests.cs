/*
 * Runs StartNewGame on a SchoolFixture and checks the state it leaves: character lists, positions,
 * components, desks, tools, contacts and the day's rival. Most tests follow the same path: build
 * the fixture, optionally change Game or Carrier, call Start, then inspect the result. Effects
 * that need time are reached by stepping the engine, either to 8:02 for the rival's window or past
 * one second for the desks. Random choices are seeded through the fixture, so a failing case can
 * be repeated.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Playthrough;

/// <summary>The start of a school day: who is created where and how, the rival and its announcement, desks and dead contacts.</summary>
public sealed class SchoolStartTests
{
    /// <summary>
    /// The map icon tint is settled at spawn: bright for a rival known by then, grey for everybody
    /// else.
    /// </summary>
    private static readonly Color Bright = new(1f, 1f, 1f, 1f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Jumps to 8:02 and steps a single frame, so that the game's own update sees that time.
    /// Callers then look at openedVictimWindows, which holds the announcement or stays empty.
    /// </summary>
    private static void ReachRivalAnnouncement(SchoolFixture school)
    {
        school.Clock.SetTime(8, 2);
        school.Engine.Step(TestWorld.FrameTime);
    }

    /// <summary>
    /// On day 1 the rival is fixed rather than drawn, and she is known before the characters are
    /// created, which is why her icon can be bright.
    /// </summary>
    [Fact]
    public void The_first_school_day_has_Miora_as_rival_with_the_only_bright_icon_and_her_announcement_at_802()
    {
        using var school = new SchoolFixture();
        // Time is stopped beforehand so that the scale of 1 checked at the end can only come from
        // starting the day.
        school.Engine.Time.TimeScale = 0f;
        school.Start(day: 1);
        // The clock value is hours times 100 plus minutes, so 8:00 reads 800. It is read now
        // because the helper below moves the clock to 8:02.
        int startedAt = school.Clock.worldTime;
        float scale = school.Engine.Time.TimeScale;

        var game = school.Game;
        var miora = school.Characters()["Miora Kasugane"];
        Assert.Same(miora, game.rival);
        Assert.Same(school.Records["Miora Kasugane"], game.GetRival());
        foreach (var npc in school.Characters().Values) Assert.Equal(npc == miora ? Bright : Grey, SchoolFixture.IconTint(npc));

        // Checking for no window first shows that the announcement comes from reaching 8:02 and
        // not from the start itself.
        Assert.Empty(game.openedVictimWindows);
        ReachRivalAnnouncement(school);
        var window = Assert.Single(game.openedVictimWindows);
        Assert.Same(school.Records["Miora Kasugane"].npcSprite, window.Image);
        // Miora has an entry of her own, so the general text for a female rival must not appear.
        Assert.Equal("Miora first", window.Text);

        Assert.Equal(GameScript.CurrentPlace.School, game.currentGamePlace);
        Assert.Equal(800, startedAt);
        Assert.Same(school.Carrier, game.infoHandler);
        Assert.True(game.interactionScript!.canAttendClasses);
        Assert.Equal(1f, scale);
    }

    /// <summary>
    /// With no carried rival on a later day, the pick is made from the characters already created.
    /// Their icons have been tinted by then, so the new rival's stays grey like the rest, while the
    /// 8:02 window still opens.
    /// </summary>
    [Theory]
    [InlineData(GameScript.GameMode.Yandere)]
    [InlineData(GameScript.GameMode.Yangire)]
    public void A_new_rival_picked_after_the_spawn_is_announced_but_every_icon_stays_grey(GameScript.GameMode mode)
    {
        using var school = new SchoolFixture(seed: 7);
        school.Start(day: 3, mode: mode);

        var game = school.Game;
        Assert.NotNull(game.rival);
        Assert.All(school.Characters().Values, npc => Assert.Equal(Grey, SchoolFixture.IconTint(npc)));
        ReachRivalAnnouncement(school);
        var window = Assert.Single(game.openedVictimWindows);
        // Yangire may pick a boy, so the expected text follows the gender of whoever was drawn.
        Assert.Equal(game.rivalInfo!.gender == NPCScript.Gender.Female ? "Her turn" : "His turn", window.Text);
    }

    /// <summary>
    /// Draws repeatedly from both pickers and compares the set of names seen with the full set of
    /// candidates, which catches both a wrong candidate and a missing one.
    /// </summary>
    [Fact]
    public void Yandere_picks_only_female_students_and_Yangire_anyone_but_the_player_and_the_teachers()
    {
        using var school = new SchoolFixture(seed: 3);
        // Bea plays, so the Yangire candidates are the ten on the roster less two teachers and the
        // player, which leaves seven. Yandere leaves out the playable girls too, although they are
        // female, and keeps three students.
        school.Start(player: "Bea Kline", day: 2);
        var game = school.Game;

        var yandere = new HashSet<string>();
        var yangire = new HashSet<string>();
        // With at most seven candidates, 300 draws make it practically certain that each turns up,
        // provided the picks are roughly even.
        for (int i = 0; i < 300; i++)
        {
            game.GetFemaleRival();
            yandere.Add(game.rivalInfo!.npcName);
            // The rival in the world and the rival's record have to change together on each pick.
            Assert.Same(game.rival!.npc, game.rivalInfo);
            game.GetRandomRival();
            yangire.Add(game.rivalInfo!.npcName);
        }
        Assert.Equal(["Emi Lang", "Lise Varden", "Miora Kasugane"], yandere.Order());
        Assert.Equal(["Aya Mori", "Cara Voss", "Emi Lang", "Jun Park", "Ken Ito", "Lise Varden", "Miora Kasugane"], yangire.Order());
    }

    /// <summary>
    /// A rival named by the caller is known before the spawn, so her icon is bright as on day 1.
    /// She is not new, so 8:02 passes without a window. Cara also shows that a playable girl can be
    /// carried as rival even though the Yandere draw would not choose her.
    /// </summary>
    [Fact]
    public void A_carried_rival_is_the_rival_again_with_her_bright_icon_and_no_announcement()
    {
        using var school = new SchoolFixture();
        school.Start(day: 4, rival: "Cara Voss");

        var cara = school.Characters()["Cara Voss"];
        Assert.Same(cara, school.Game.rival);
        Assert.Equal(Bright, SchoolFixture.IconTint(cara));
        ReachRivalAnnouncement(school);
        Assert.Empty(school.Game.openedVictimWindows);
    }

    /// <summary>
    /// A carried name that matches nobody in the school falls back to a fresh draw. The mode is
    /// Yandere by default, hence the female rival, and as she is new she is announced.
    /// </summary>
    [Fact]
    public void A_carried_rival_who_is_not_in_the_school_gives_way_to_a_new_announced_pick()
    {
        using var school = new SchoolFixture();
        school.Start(day: 4, rival: "Somebody Gone");

        Assert.NotNull(school.Game.rival);
        Assert.Equal(NPCScript.Gender.Female, school.Game.rivalInfo!.gender);
        ReachRivalAnnouncement(school);
        Assert.Single(school.Game.openedVictimWindows);
    }

    /// <summary>
    /// Two separate ways to end up without a rival. On day 1 a dead Miora is not replaced, though
    /// Lise and Emi are alive. On a later day in Yandere mode the three female students are dead,
    /// and the girls and boys still in the school do not count as candidates.
    /// </summary>
    [Fact]
    public void Without_a_candidate_or_without_Miora_the_day_has_no_rival_and_no_announcement()
    {
        using (var school = new SchoolFixture())
        {
            school.Start(day: 1, dead: "Miora Kasugane");
            Assert.Null(school.Game.rival);
            // The missing rival is reported as a warning and does not stop the day from starting.
            Assert.True(school.World.Log.Contains(LogLevel.Warning, "Miora Kasugane is not in the school"));
            ReachRivalAnnouncement(school);
            Assert.Empty(school.Game.openedVictimWindows);
        }
        using (var school = new SchoolFixture())
        {
            school.Start(day: 5, dead: ["Lise Varden", "Miora Kasugane", "Emi Lang"]);
            Assert.Null(school.Game.rival);
            Assert.Empty(school.Game.aliveFemaleStudents);
            ReachRivalAnnouncement(school);
            Assert.Empty(school.Game.openedVictimWindows);
        }
    }

    /// <summary>
    /// Ten are on the roster. Aya plays, Ms Sato, Ken and Bea are dead and Jun is gone, so five are
    /// created.
    /// </summary>
    [Fact]
    public void Dead_and_gone_characters_and_the_player_herself_are_not_created_and_the_dead_are_crossed_out()
    {
        using var school = new SchoolFixture();
        // This has to be set before Start, because that is when the characters are created.
        school.Game.goneStudents.Add("Jun Park");
        school.Start(player: "Aya Mori", day: 2, dead: ["Ms Sato", "Ken Ito", "Bea Kline"]);

        var game = school.Game;
        Assert.Equal(["Cara Voss", "Emi Lang", "Lise Varden", "Miora Kasugane", "Mr Oda"], school.Characters().Keys.Order());
        Assert.Equal(["Mr Oda"], game.teacherslist.Select(t => t.npc!.npcName));
        // The order is part of the check: playable girls come before students, each group in
        // roster order.
        Assert.Equal(["Cara Voss", "Lise Varden", "Miora Kasugane", "Emi Lang"], game.listOfNpcsExcludingTeachers.Select(t => t.npc!.npcName));
        Assert.Equal(game.teacherslist.Concat(game.listOfNpcsExcludingTeachers), game.listofnpcs);
        // Cara is alive and female but not a student, so she is not in this list.
        Assert.Equal(["Lise Varden", "Miora Kasugane", "Emi Lang"], game.aliveFemaleStudents.Select(t => t.npc!.npcName));
        Assert.Equal("Aya Mori", game.playerName);
        // Jun is gone, not dead, so he is absent here and his contact below must stay unmarked.
        Assert.Equal(["Ms Sato", "Ken Ito", "Bea Kline"], game.deadStudents);

        foreach (var contact in game.contactsContentList!.Transform.Children)
        {
            var marks = contact.Children.Select(c => c.GameObject.GetComponent<Image>()).Where(i => i != null).ToList();
            if (game.deadStudents.Contains(contact.GameObject.Name))
            {
                var mark = Assert.Single(marks)!;
                Assert.Same(game.xSprite, mark.Texture);
                // The mark sits at the contact's own origin at full size, so it has to be given
                // local values after it gets its parent.
                Assert.Equal((Vector3.Zero, Vector3.One), (mark.Transform.LocalPosition, mark.Transform.LocalScale));
            }
            else Assert.Empty(marks);
        }
    }

    /// <summary>
    /// Positions are checked against ranges only, so several seeds are tried to cover different
    /// draws.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Everyone_appears_at_1_25_inside_their_area(int seed)
    {
        using var school = new SchoolFixture(seed);
        school.Start(day: 2);
        var game = school.Game;

        // The height must match exactly, while X and Z may lie anywhere in the area, borders
        // included.
        void InArea(IEnumerable<Interactable> who, (float MinX, float MaxX, float MinZ, float MaxZ) area)
        {
            foreach (var npc in who)
            {
                var p = npc.Transform.Position;
                Assert.Equal(1.25f, p.Y);
                Assert.InRange(p.X, area.MinX, area.MaxX);
                Assert.InRange(p.Z, area.MinZ, area.MaxZ);
            }
        }
        InArea(game.teacherslist, (20, 25, -19, -17));
        // The girls' and students' areas share the same X range and meet at Z = -60.
        InArea(game.listOfNpcsExcludingTeachers.Where(n => SchoolFixture.PlayableNames.Contains(n.npc!.npcName)), (-10, 20, -60, -40));
        InArea(game.listOfNpcsExcludingTeachers.Where(n => SchoolFixture.StudentNames.Contains(n.npc!.npcName)), (-10, 20, -80, -60));
        // Two teachers, three playable girls less the player and five students make nine. The
        // count also guards the loops above, which would pass on empty lists.
        Assert.Equal(SchoolFixture.TeacherNames.Length + SchoolFixture.PlayableNames.Length - 1 + SchoolFixture.StudentNames.Length, game.listofnpcs.Count);
    }

    [Fact]
    public void Each_character_is_built_with_its_body_agent_voice_shadow_model_and_ragdoll()
    {
        using var school = new SchoolFixture();
        school.Start(day: 2);
        var game = school.Game;
        var characters = school.Characters();

        foreach (var npc in characters.Values)
        {
            var obj = npc.GameObject;
            Assert.Equal((GameLayers.NPC, "NPC", npc.npc!.npcName), (obj.Layer, obj.Tag, obj.Name));
            // Compares the first five components after the transform, in the order they were
            // added. Others may follow, but none may come in between.
            Assert.Equal(
                [typeof(CapsuleCollider), typeof(Rigidbody), typeof(NavMeshAgent), typeof(Interactable), typeof(AudioSource)],
                obj.Components.Select(c => c.GetType()).Where(t => t != typeof(Transform)).Take(5));
            var capsule = obj.GetComponent<CapsuleCollider>()!;
            Assert.Equal((2f, new Vector3(0, 1, 0), 0.3f), (capsule.Height, capsule.Center, capsule.Radius));
            Assert.True(obj.GetComponent<Rigidbody>()!.IsKinematic);
            var agent = obj.GetComponent<NavMeshAgent>()!;
            Assert.Equal((1.5f, ObstacleAvoidanceType.Low, 50, 0f, 0.25f), (agent.speed, agent.obstacleAvoidanceType, agent.avoidancePriority, agent.stoppingDistance, agent.radius));
            var voice = obj.GetComponent<AudioSource>()!;
            Assert.Same(voice, npc.soundSource);
            Assert.Equal((1f, 8f), (voice.spatialBlend, voice.maxDistance));
            var shadow = obj.Transform.Children.Single(c => c.GameObject.GetComponent<BlobShadow>() != null);
            Assert.Equal(new Vector3(0, 1.5f, 0.14f), shadow.LocalPosition);

            Assert.Same(game, npc.GameCore);
            Assert.Same(game.gameTimeScript, npc.gameTime);
            Assert.Same(game.interactionScript, npc.interactionScript);
            Assert.Same(game.publicSeats, npc.publicSeats);
            bool teacher = game.teacherslist.Contains(npc);
            // The others share the controller's own teacher list by reference, so a later change
            // to it reaches them all; a teacher's list is empty.
            if (teacher) Assert.Empty(npc.teachers);
            else Assert.Same(game.teacherslist, npc.teachers);

            var model = npc.animatedModel!;
            // The model hangs under the character and moves with it, while the ragdoll is created
            // up front but kept inactive and without a parent.
            Assert.Same(obj.Transform, model.Transform.Parent);
            Assert.Same(game.controller, model.GetComponent<Animator>()!.controller);
            Assert.Equal(!teacher, model.GetComponent<AutoBlink>() != null);
            var ragdoll = npc.ragdollModel!;
            Assert.Null(ragdoll.Transform.Parent);
            Assert.False(ragdoll.ActiveSelf);
            // The icon is matched by the start of its name, so a suffix on the created copy does
            // no harm.
            var avatar = obj.Transform.Children.Single(c => c.GameObject.Name.StartsWith("MapIcon", StringComparison.Ordinal)).Find("Avatar")!;
            Assert.Same(npc.npc.npcSprite, avatar.GameObject.GetComponent<SpriteRenderer>()!.texture);
        }
        // There is one entry per character, teachers included.
        Assert.Equal(characters.Count, game.modelvisuals.Count);
        Assert.All(game.modelvisuals, bones => Assert.Single(bones));
    }

    [Fact]
    public void Missing_models_and_ragdolls_write_the_warning_lines_where_the_spawn_table_asks_for_them()
    {
        // One name from each roster group lacks each part, so the three groups can be compared.
        using var school = new SchoolFixture(
            withoutModel: ["Ken Ito", "Mr Oda", "Cara Voss"],
            withoutRagdoll: ["Emi Lang", "Ms Sato", "Bea Kline"]);
        school.Start(day: 2);

        // A playable girl's model is required, so she is warned about too; teachers and playable ragdolls are left out silently.
        var warnings = school.World.Log.Lines.Where(e => e.Level == LogLevel.Warning).Select(e => e.Line[(e.Line.IndexOf(": ", StringComparison.Ordinal) + 2)..])
            .Where(line => line.Contains(" doesn't have ", StringComparison.Ordinal));
        // Six parts are missing but only three lines are expected: both teachers and Bea's ragdoll
        // are passed over without a warning.
        Assert.Equal(
            ["Cara Voss doesn't have an original model.", "Emi Lang doesn't have a ragdoll.", "Ken Ito doesn't have an original model."],
            warnings.Order());

        // A missing part leaves its field null, and the character is created all the same, so the
        // total is still nine.
        var characters = school.Characters();
        Assert.Null(characters["Ken Ito"].animatedModel);
        Assert.Null(characters["Emi Lang"].ragdollModel);
        Assert.NotNull(characters["Emi Lang"].animatedModel);
        Assert.Equal(SchoolFixture.TeacherNames.Length + SchoolFixture.PlayableNames.Length - 1 + SchoolFixture.StudentNames.Length, characters.Count);
    }

    /// <summary>
    /// Handing out the desks is delayed, so the test checks shortly before and shortly after the
    /// one second mark.
    /// </summary>
    [Fact]
    public void One_second_after_the_students_appear_each_desk_belongs_to_its_owner_and_bears_her_name()
    {
        using var school = new SchoolFixture();
        // Desks were created with the students first and the free desk last, which makes these two
        // positions predictable.
        var desks = school.Game.desks!.Transform.Children.ToList();
        Assert.Equal("Lise Varden's Desk", desks[0].GameObject.Name);
        Assert.Equal("Desk", desks[^1].GameObject.Name);

        school.Start(player: "Aya Mori", day: 2, dead: "Ken Ito");
        var characters = school.Characters();
        // 0.9 and then 0.2 more seconds give 1.1 in total, which leaves a tenth of a second on
        // either side for the frame steps.
        school.World.RunSeconds(0.9f, TestWorld.FrameTime);
        Assert.Null(characters["Lise Varden"].schoolDesk);
        school.World.RunSeconds(0.2f, TestWorld.FrameTime);

        foreach (var name in characters.Keys.Where(n => !SchoolFixture.TeacherNames.Contains(n)))
        {
            var desk = characters[name].schoolDesk;
            Assert.NotNull(desk);
            Assert.Equal(name + "'s Desk", desk.GameObject.Name);
            Assert.Same(school.Records[name], desk.GameObject.GetComponent<DeskScript>()!.npc);
        }
        Assert.All(SchoolFixture.TeacherNames, t => Assert.Null(characters[t].schoolDesk));
    }

    /// <summary>
    /// Calls the single spawn directly, without Start, so the guest is the only character in the
    /// world. Index 0 counts in the student roster and gives Lise.
    /// </summary>
    [Fact]
    public void The_first_days_guest_is_created_where_asked_tracked_and_off_her_schedule()
    {
        using var school = new SchoolFixture();
        var game = school.Game;
        var at = new Vector3(6.15f, 26.5f, -71.54f);

        var guest = game.SpawnASpecificCharacter(0, at, shouldBeTracked: true, disablePathSystem: true);

        Assert.NotNull(guest);
        Assert.Equal(("Lise Varden", at), (guest.npc!.npcName, guest.Transform.Position));
        Assert.Same(guest, game.trackedNPC);
        Assert.True(guest.disablePathfinding);
        Assert.Equal([guest], game.listofnpcs);
        Assert.Equal([guest], game.aliveFemaleStudents);
        // The guest joins the general and the female lists but not this one, unlike a student
        // created by Start.
        Assert.Empty(game.listOfNpcsExcludingTeachers);

        // An index past the five students returns null with a warning instead of throwing.
        Assert.Null(game.SpawnASpecificCharacter(99, at, false, false));
        Assert.True(school.World.Log.Contains(LogLevel.Warning, "no student 99"));
    }

    [Fact]
    public void Tools_lie_where_the_day_puts_them_as_falling_bodies_with_their_record()
    {
        using var school = new SchoolFixture();
        var knife = new ToolScript { toolName = "Kitchen Knife" };
        var mesh = Primitives.Cube(0.2f);
        var model = school.Engine.CreateTemplateObject("KnifeModel");
        // The second entry is empty on purpose: it must be skipped, which the single tagged object
        // at the end confirms.
        school.Game.toolInformation = [new ToolInformation { toolScript = knife, model = model, mesh = mesh, position = new Vector3(3, 1, -40) }, new ToolInformation()];

        school.Start(day: 2);

        var tool = school.Engine.FindWithTag("Tool")!;
        Assert.Equal("Kitchen Knife", tool.Name);
        Assert.Equal(new Vector3(3, 1, -40), tool.Transform.Position);
        // Unlike the characters, whose bodies are kinematic, a tool is moved by physics and can
        // fall.
        Assert.False(tool.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Same(mesh, tool.GetComponent<MeshCollider>()!.Mesh);
        Assert.Same(knife, tool.GetComponent<ToolInteractable>()!.tool);
        var visible = Assert.Single(tool.Transform.Children);
        // The visible model is a child of the tool and must be at the same world position, not
        // offset by it a second time.
        Assert.Equal(tool.Transform.Position, visible.Position);
        Assert.Single(school.Engine.FindAllWithTag("Tool"));
    }

    /// <summary>
    /// The carrier holds plain names. Start turns them into records by going through the roster, so
    /// Lise (index 0) comes before Emi (index 4) although they were carried the other way round,
    /// and the unknown name drops out.
    /// </summary>
    [Fact]
    public void Completed_tasks_carried_by_name_reach_the_conversation_as_records_in_roster_order()
    {
        using var school = new SchoolFixture();
        school.Carrier.completedTasks.AddRange(["Emi Lang", "Nobody", "Lise Varden"]);
        school.Start(day: 2);
        Assert.Equal([school.Records["Lise Varden"], school.Records["Emi Lang"]], school.Game.dialogueScript!.completedTasks);
    }
}
