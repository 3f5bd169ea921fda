using Kurovane.Platform;

namespace Kurovane.Tests.Playthrough;

/// <summary>A school day that has no rival tells the player so, and ends as a done day that leaves the streaks alone.</summary>
public sealed class NoRivalDayTests
{
    [Theory]
    [InlineData(1, "Miora Kasugane")]                                  // the first day's rival is already dead
    [InlineData(2, "Lise Varden", "Miora Kasugane", "Emi Lang")]       // no female student left to pick
    public void A_day_without_a_rival_says_so_once_the_card_is_gone(int day, params string[] dead)
    {
        using var school = new SchoolFixture();
        school.Game.tipText = school.Engine.CreateObject("TipText").AddComponent<Label>();
        school.Game.infoHandler = school.Carrier;
        school.Start(day: day, dead: dead);

        Assert.Null(school.Game.rivalInfo);
        Assert.True(school.Game.isDayWithoutRival);
        school.World.RunSeconds(2f);
        Assert.Equal("", school.Game.tipText.Text);
        school.World.RunSeconds(3f);
        Assert.Equal("NoRivalToday", school.Game.tipText.Text);

        school.Carrier.notKillingRivalStreak = 2;
        school.Game.UpdateCarrierOnLeaving();
        Assert.Equal((2, 0), (school.Carrier.notKillingRivalStreak, school.Carrier.KillingRivalStreak));
        Assert.Equal(school.Engine.Localization.GetString("Game", "Completed"), school.Game.OutcomeLine());
    }
}
