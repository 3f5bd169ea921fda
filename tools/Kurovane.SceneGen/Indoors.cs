namespace Kurovane.SceneGen;

/// <summary>
/// The inside of the school building: furniture that its walls and roof hide from the yard is drawn only while the
/// camera is in the building or near it.
/// </summary>
public static class Indoors
{
    /// <summary>Metres round the building from which the camera may see in through an open door.</summary>
    public const double Margin = 2.5;

    /// <summary>Marks a group of furniture as inside the building.</summary>
    public static Obj Inside(this Obj o)
    {
        var centre = new V3((SchoolLayout.West + SchoolLayout.East) / 2, SchoolLayout.WallHeight / 2, (SchoolLayout.South + SchoolLayout.North) / 2);
        var size = new V3(SchoolLayout.East - SchoolLayout.West, SchoolLayout.WallHeight, SchoolLayout.North - SchoolLayout.South);
        return o.With(C.Of("RenderArea", new System.Text.Json.Nodes.JsonObject
        {
            ["center"] = centre.ToJson(),
            ["size"] = size.ToJson(),
            ["margin"] = Margin,
        }));
    }
}
