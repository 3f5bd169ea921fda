/*
 * Runs MainMenuCharacterScript over six template objects, in a world whose two scene files let
 * scene changes finish. Selection builds the script and steps one frame, after which the tests use
 * the arrows, confirm a girl or load a save. They then look at which clone is active, what the
 * InfoHandlerScript carries and which scene becomes active.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Ui;

/// <summary>The character selection with six small stand-in girls: the arrows, the first girl shown and the start after the fade.</summary>
public sealed class CharacterSelectionTests : IDisposable
{
    private readonly TestWorld _world;

    public CharacterSelectionTests()
    {
        _world = new TestWorld(w =>
        {
            // The scenes hold only a canvas, because the tests wait for no more than the scene's
            // name to become active.
            w.Write("scenes/GirlRoom.json", """{ "objects": [ { "name": "Canvas" } ] }""");
            w.Write("scenes/Game.json", """{ "objects": [ { "name": "Canvas" } ] }""");
        });
    }

    public void Dispose() => _world.Dispose();

    private Engine Engine => _world.Engine;

    /// <summary>
    /// The order matters: the random source is reseeded before the script exists, since the first
    /// girl is drawn from it, and the models and label are set before the step, after which the
    /// clones are there to read.
    /// </summary>
    private MainMenuCharacterScript Selection(int seed = 1)
    {
        Engine.Random.Reseed(seed);
        var selection = Engine.CreateObject("CharacterSelection").AddComponent<MainMenuCharacterScript>();
        selection.charModels = Enumerable.Range(0, 6).Select(i =>
        {
            var model = Engine.CreateTemplateObject("Girl " + i);
            return new StudentInformation { NPC = new NPCScript { npcName = "Girl " + i }, model = model };
        }).ToArray();
        selection.charName = Engine.CreateObject("Name").AddComponent<Label>();
        Engine.Step(TestWorld.FrameTime);
        return selection;
    }

    /// <summary>
    /// Gives the index of the visible clone. Single fails when none or several are active, so each
    /// call also checks that exactly one girl is shown.
    /// </summary>
    private static int Shown(MainMenuCharacterScript s) => Assert.Single(s.charClones.Select((c, i) => (c, i)), x => x.c.ActiveSelf).i;

    [Fact]
    public void The_arrows_wrap_at_both_ends_and_show_one_girl_with_her_name()
    {
        var s = Selection();
        Assert.Equal(6, s.charClones.Count);
        // Replaces the random start so that the steps are known: 4 to 5, round to 0, then back to
        // 5.
        s.activeCh = 4;
        s.ChangeChar(true);
        Assert.Equal(5, Shown(s));
        s.ChangeChar(true);
        Assert.Equal(0, Shown(s));
        Assert.Equal("Girl 0", s.charName!.Text);
        s.ChangeChar(false);
        Assert.Equal(5, Shown(s));
        Assert.Equal("Girl 5", s.charName.Text);
        Assert.All(s.charClones, c => Assert.Equal(MainMenuCharacterScript.ModelPosition, c.Transform.Position));
    }

    [Fact]
    public void The_first_girl_shown_is_never_the_first_of_the_list()
    {
        var firsts = new HashSet<int>();
        // The seeds are fixed, and sixty of them are enough to bring up each index from 1 to 5.
        for (int seed = 1; seed <= 60; seed++)
        {
            var s = Selection(seed);
            firsts.Add(Shown(s));
            s.GameObject.Destroy();
            // All rounds share one world, so the clones are destroyed along with the script, and
            // the step lets that take effect before the next selection is built.
            foreach (var c in s.charClones) c.Destroy();
            Engine.Step(TestWorld.FrameTime);
        }
        Assert.DoesNotContain(0, firsts);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, firsts.Order());
    }

    [Fact]
    public void Confirming_starts_the_room_only_after_the_fade()
    {
        var s = Selection();
        var carrier = Engine.CreateObject("InformationHandler").AddComponent<InfoHandlerScript>();
        // Starts at a place other than the one expected at the end, so that the moment of the
        // change can be seen.
        carrier.currentPlace = GameScript.CurrentPlace.School;
        s.infoHandler = carrier;
        var fade = Engine.CreateObject("Fade").AddComponent<ClipPlayer>();
        fade.AddClip(new AnimationClip(MainMenuCharacterScript.FadeClip, 1f, loop: false));
        s.anim_fadeBg = fade;

        s.ChooseCharacter();
        // A second press while the fade runs returns null and starts nothing new.
        Assert.Null(s.ChooseCharacter());
        // The clip lasts one second: at 0.9 the place is still the old one, at 1.1 it has changed.
        _world.RunSeconds(0.9f, 0.05f);
        Assert.Equal(GameScript.CurrentPlace.School, carrier.currentPlace);
        _world.RunSeconds(0.2f, 0.05f);
        Assert.Equal(GameScript.CurrentPlace.HouseMorning, carrier.currentPlace);
        _world.RunUntil(() => Engine.Scenes.ActiveSceneName == InfoHandlerScript.RoomScene, "the room scene never loaded");
    }

    [Fact]
    public void A_missing_save_fails_with_save_was_not_found_and_loads_nothing()
    {
        var s = Selection();
        s.infoHandler = Engine.CreateObject("InformationHandler").AddComponent<InfoHandlerScript>();
        var error = Assert.Throws<FileNotFoundException>(() => s.LoadCharacter("nothing here"));
        Assert.Equal("Save was not found", error.Message);
        // Gives a scene load that was wrongly asked for a frame in which to show itself.
        Engine.Step(TestWorld.FrameTime);
        Assert.False(Engine.Scenes.IsLoading);
    }

    [Theory]
    [InlineData(0, InfoHandlerScript.RoomScene)]
    [InlineData(2, InfoHandlerScript.RoomScene)]
    [InlineData(1, InfoHandlerScript.SchoolScene)]
    public void A_save_continues_where_it_was_made(int place, string scene)
    {
        var s = Selection();
        s.infoHandler = Engine.CreateObject("InformationHandler").AddComponent<InfoHandlerScript>();
        Directory.CreateDirectory(_world.DataFolder);
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // place. The members left out do not stop the save from loading.
        File.WriteAllText(Path.Combine(_world.DataFolder, "Save1.qlmz"), $$"""{ "charName": "Girl 1", "hours": 10, "dayCount": 2, "currentPlace": {{place}} }""");
        s.LoadCharacter("Save1");
        _world.RunUntil(() => Engine.Scenes.ActiveSceneName == scene, $"{scene} never loaded");
    }
}
