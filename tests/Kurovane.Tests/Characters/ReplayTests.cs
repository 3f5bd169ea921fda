using System.Numerics;
using Kurovane.Platform;
using static Kurovane.Schedule.TypeOfEvent;

namespace Kurovane.Tests.Characters;

/// <summary>The same seed plays the same day: every character stands in the same spot, turned the same way, frame for frame.</summary>
public sealed class ReplayTests
{
    // A crowd walking between random points, meeting in a tight spot and sitting down, with bodies and agents as the
    // school gives its characters; what each one stands on and faces after a stretch of the morning.
    private static List<(Vector3 Position, Quaternion Rotation, bool Sitting)> PlayTheMorning()
    {
        using var w = new CharacterWorld(physics: true);
        var random = w.Engine.Random;
        var desks = Enumerable.Range(0, 8).Select(i => w.Seat("Desk" + i, -6f + 1.7f * i, 8f, 180f)).ToList();
        var characters = new List<Interactable>();
        for (int i = 0; i < 24; i++)
        {
            Vector3 Anywhere() => new(random.Range(-15f, 15f), 0f, random.Range(-15f, 15f));
            var meet = new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
            var c = w.Spawn("Student " + i, Anywhere(),
                CharacterWorld.Entry(MultipleDestinations, 800, 806, Anywhere(), Anywhere(), Anywhere()),
                i < desks.Count ? CharacterWorld.Entry(ClassTime, 806, 845) : CharacterWorld.Entry(StayAtOneLocation, 806, 845, meet));
            if (i < desks.Count) c.schoolDesk = desks[i];
            var body = c.GameObject.AddComponent<CapsuleCollider>();
            body.Height = 2f;
            body.Center = new Vector3(0f, 1f, 0f);
            body.Radius = 0.3f;
            c.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            characters.Add(c);
        }
        w.StartDay();
        w.RunToTime(840);
        return characters.Select(c => (c.Transform.Position, c.Transform.Rotation, c.isSitting)).ToList();
    }

    [Fact]
    public void The_same_seed_replays_a_crowded_morning_exactly()
    {
        var first = PlayTheMorning();
        var second = PlayTheMorning();
        Assert.Equal(first, second);
        // The morning did happen: people walked away from where they started, and the first eight sat down.
        Assert.Equal(8, first.Count(p => p.Sitting));
        Assert.True(first.Select(p => p.Position).Distinct().Count() == first.Count, "two characters stand on the very same spot");
    }
}
