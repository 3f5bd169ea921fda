using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Bench.Navigation;

/// <summary>
/// A 100 m x 100 m school-like floor for measurements: three corridors along x, a row of classrooms with desks and a
/// doorway on each side of every corridor, and open halls at both ends joining the corridors.
/// </summary>
public static class SchoolMap
{
    public const float Half = 50f;
    private static readonly float[] Corridors = { -30f, 0f, 30f };
    private const float WallHeight = 3f, Wall = 0.2f, DoorWidth = 1.4f;

    /// <summary>Feeds the map's floor, obstacles and doorways to three sinks (centre and size, yaw always 0).</summary>
    public static void Emit(Action<Vector3, Vector3> floor, Action<Vector3, Vector3> obstacle, Action<Vector3, Vector3> door)
    {
        floor(new Vector3(0f, -0.1f, 0f), new Vector3(2f * Half, 0.2f, 2f * Half));
        foreach (float c in Corridors)
        {
            foreach (int side in new[] { 1, -1 })
            {
                float near = c + side * 2f, far = c + side * 12f;
                float midZ = (near + far) / 2f;
                for (int room = 1; room < 9; room++)
                {
                    float x0 = -Half + room * 10f, x1 = x0 + 10f, mid = (x0 + x1) / 2f;
                    // Corridor wall with a doorway in the middle.
                    float seg = (10f - DoorWidth) / 2f;
                    obstacle(new Vector3(x0 + seg / 2f, WallHeight / 2f, near), new Vector3(seg, WallHeight, Wall));
                    obstacle(new Vector3(x1 - seg / 2f, WallHeight / 2f, near), new Vector3(seg, WallHeight, Wall));
                    door(new Vector3(mid, 1f, near), new Vector3(DoorWidth, 2f, Wall));
                    obstacle(new Vector3(mid, WallHeight / 2f, far), new Vector3(10f, WallHeight, Wall));
                    obstacle(new Vector3(x0, WallHeight / 2f, midZ), new Vector3(Wall, WallHeight, 10f));
                    if (room == 8) obstacle(new Vector3(x1, WallHeight / 2f, midZ), new Vector3(Wall, WallHeight, 10f));
                    // Four rows of five desks and the teacher's desk.
                    for (int row = 0; row < 4; row++)
                    {
                        for (int col = 0; col < 5; col++)
                        {
                            float z = near + side * (3.5f + row * 1.6f);
                            obstacle(new Vector3(x0 + 2f + col * 1.5f, 0.4f, z), new Vector3(0.6f, 0.8f, 0.5f));
                        }
                    }
                    obstacle(new Vector3(mid, 0.45f, near + side * 1.6f), new Vector3(1.6f, 0.9f, 0.7f));
                }
            }
        }
        // Pillars in the halls at both ends.
        foreach (float x in new[] { -45f, 45f })
        {
            for (float z = -40f; z <= 40f; z += 8f) obstacle(new Vector3(x, WallHeight / 2f, z), new Vector3(0.6f, WallHeight, 0.6f));
        }
    }

    public static NavMeshBuilder Builder()
    {
        var b = new NavMeshBuilder();
        Emit((c, s) => b.AddWalkableBox(c, s), (c, s) => b.AddObstacleBox(c, s), (c, s) => b.AddDoor(c, s));
        return b;
    }

    /// <summary>The same map as scene objects with navigation components.</summary>
    public static void Populate(Engine engine)
    {
        int n = 0;
        Emit(
            (c, s) => Make(engine, "Floor", c).AddComponent<NavWalkable>().size = s,
            (c, s) => Make(engine, "Obstacle" + n++, c).AddComponent<NavObstacle>().size = s,
            (c, s) => Make(engine, "Door" + n++, c).AddComponent<NavDoor>().size = s);
    }

    private static SceneObject Make(Engine engine, string name, Vector3 position)
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>Seat-like points inside classrooms and the corridors, where characters walk between.</summary>
    public static List<Vector3> Destinations(NavMesh mesh, int count, int seed)
    {
        var random = new GameRandom(seed);
        var list = new List<Vector3>();
        while (list.Count < count)
        {
            var p = new Vector3(random.Range(-Half + 1f, Half - 1f), 0f, random.Range(-Half + 1f, Half - 1f));
            if (mesh.SamplePosition(p, 0.5f, out var hit)) list.Add(hit.Position);
        }
        return list;
    }
}
