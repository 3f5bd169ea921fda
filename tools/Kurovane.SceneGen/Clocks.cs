namespace Kurovane.SceneGen;

/// <summary>
/// The hands of the school's clocks, apart from the static building so they can turn: the big clock over the main
/// entrance and one in each classroom. Their faces stay with the walls they hang on.
/// </summary>
public static class Clocks
{
    /// <summary>The clocks' hands, each clock with the component that sets them from the game's time.</summary>
    public static Obj Build(GameTypes types, IEnumerable<(string Name, V3 Centre, double Radius)> clocks)
    {
        var root = new Obj("Clocks");
        foreach (var (name, centre, radius) in clocks)
        {
            string path = "/Clocks/" + name;
            var clock = new Obj(name).At(centre).Add(
                Hand("Hour Hand", radius * 0.55, radius * 0.12),
                Hand("Minute Hand", radius * 0.85, radius * 0.08));
            root.Add(clock.WithGame(types, "ClockFace",
                ("time", GameTypes.Ref(Common.GameCorePath)),
                ("hourHand", GameTypes.Ref(path + "/Hour Hand")),
                ("minuteHand", GameTypes.Ref(path + "/Minute Hand"))));
        }
        return root;
    }

    // A pivot at the face's middle with the hand pointing up at twelve from it, a little proud of the face.
    private static Obj Hand(string name, double length, double width) =>
        new Obj(name).Add(Shapes.Cube("Blade", new V3(0, length / 2 - width / 2, -0.01), new V3(width, length, 0.015), "ClockHand"));
}
