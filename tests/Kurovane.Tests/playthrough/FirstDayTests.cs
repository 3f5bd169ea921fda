/*
 * Plays first-day events in a SchoolFixture and reads the results from its GameScript and carrier.
 * One test steps simulated time through the FirstDayEventCallback routine, and another triggers
 * the tea and checks that nothing moves. The remaining tests follow a photo from its date-stamped
 * name, through numbering when names clash, to the error kept when its folder cannot be created.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Playthrough;

/// <summary>The first day at home: the killing path and its fade, the tea without a guest, and the names of photos.</summary>
public sealed class FirstDayTests
{
    [Fact]
    public void The_killing_path_waits_for_a_weapon_then_for_her_death_and_two_seconds_later_goes_on_in_Yangire()
    {
        using var school = new SchoolFixture();
        var game = school.Game;
        var guest = school.Engine.CreateObject("Lise Varden").AddComponent<Interactable>();
        // Guest, player name and carrier are in place before the routine starts, so its first step
        // already finds them.
        game.trackedNPC = guest;
        game.playerName = "Aya Mori";
        game.infoHandler = school.Carrier;
        game.StartRoutine(game.FirstDayEventCallback());

        school.World.RunSeconds(30f);
        Assert.Null(game.firstDayOutcome);
        Assert.Equal(0, school.Carrier.dayCount);

        game.interactionScript!.isHoldingAWeapon = true;
        school.World.RunSeconds(1f);
        guest.isDead = true;
        // The two-second delay is bracketed, not hit exactly: 1.75 s after the death there is no
        // outcome, at 2.25 s there is, which leaves room for frame rounding.
        school.World.RunSeconds(1.75f);
        Assert.Null(game.firstDayOutcome);
        school.World.RunSeconds(0.5f);
        Assert.Equal(GameScript.GameMode.Yangire, game.firstDayOutcome);
        school.World.RunSeconds(2f);
        Assert.Equal((GameScript.GameMode.Yangire, 1), (school.Carrier.gameMode, school.Carrier.dayCount));
    }

    [Fact]
    public void The_tea_without_the_guest_in_the_room_does_nothing()
    {
        using var school = new SchoolFixture();
        // Starting in Yangire makes a tea that wrongly ran and set another mode visible in the
        // last assertion.
        school.Carrier.gameMode = GameScript.GameMode.Yangire;
        var cups = school.Engine.CreateObject("FirstDayCups").AddComponent<CutsceneManager>();
        cups.gameCore = school.Game;

        cups.OnInteraction();
        school.World.RunSeconds(20f);

        Assert.False(cups.hasStarted);
        Assert.Null(school.Game.firstDayOutcome);
        Assert.Equal((GameScript.GameMode.Yangire, 0), (school.Carrier.gameMode, school.Carrier.dayCount));
    }

    [Fact]
    public void A_photo_is_named_by_its_date_and_time_and_a_second_in_the_same_second_gets_a_number()
    {
        using var school = new SchoolFixture();
        var when = new DateTime(2024, 3, 7, 18, 5, 9);
        Assert.Equal("Kurovane 07.03.2024_18.05.09", GameScript.PhotoName(when));

        string folder = Path.Combine(school.World.Root, "pictures", GameScript.PhotoFolderName);
        Directory.CreateDirectory(folder);
        string first = school.Game.PhotoPath(folder, when);
        // The number comes from the files on disk, so each photo must be written before the next
        // path is asked for; unwritten, the same name would come back.
        File.WriteAllBytes(first, [1]);
        string second = school.Game.PhotoPath(folder, when);
        File.WriteAllBytes(second, [2]);
        string third = school.Game.PhotoPath(folder, when);

        Assert.Equal("Kurovane 07.03.2024_18.05.09.png", Path.GetFileName(first));
        Assert.Equal("Kurovane 07.03.2024_18.05.09 (2).png", Path.GetFileName(second));
        Assert.Equal("Kurovane 07.03.2024_18.05.09 (3).png", Path.GetFileName(third));
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_made_is_told_and_nothing_is_written()
    {
        using var school = new SchoolFixture();
        // A file where the pictures folder should be: no folder can be made under it.
        Directory.CreateDirectory(Path.GetDirectoryName(school.Engine.Files.PicturesPath)!);
        File.WriteAllText(school.Engine.Files.PicturesPath, "not a folder");

        // The failure has to end up in lastPhotoError and the log; an exception thrown out of this
        // call would fail the test.
        school.Game.TakeAScreenshot();
        school.World.RunSeconds(2f);

        Assert.Contains("cannot be made", school.Game.lastPhotoError);
        Assert.Equal(0, school.Game.photosTaken);
        Assert.True(school.World.Log.Contains(LogLevel.Error, "The photo was not saved"));
    }
}
