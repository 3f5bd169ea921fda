/*
 * Builds a demo scene in code as soon as its component awakes. Awake lays out the rooms, then
 * places the walking characters and the crate, and starts a routine that drops a ragdoll half a
 * second later. Box makes each floor, wall and desk with its rendering, collision and navigation
 * parts together, so that what is seen, hit and walked around has the same shape. Room size drives
 * the walls, the desk groups, the spawn range and the walkers' area, whereas the crate and the
 * ragdoll have fixed positions.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Desktop.Demos;

/// <summary>
/// The engine's sandbox: four rooms joined by doorways, fifty generated students walking random paths through
/// them, a crate falling onto the floor and a ragdoll dropping. Everything is built when the scene starts, so the
/// demo exercises rendering, navigation, animation and physics together.
/// </summary>
public sealed class SandboxBuilder : Component
{
    /// <summary>
    /// Read once in Awake, like roomSize, so a later change has no effect on the scene; zero gives
    /// empty rooms.
    /// </summary>
    public int characters = 50;
    /// <summary>
    /// Side of one room, not of the whole floor: 10 gives a floor of 20 x 20 m centred on the
    /// origin. It must exceed the 1.4 m doorway, or the inner wall segments get no positive length.
    /// </summary>
    public float roomSize = 10f;

    private static readonly string[] HairColours = { "#2B1D18", "#5A3B2A", "#C9A063", "#1B1B24", "#7A2E2E", "#D8D0C8", "#3C4A7A" };
    private static readonly string[] Skins = { "#F7DCCB", "#EBC7A8", "#D9A781", "#B5825F", "#8C5E42" };
    private static readonly string[] Ribbons = { "#B8283E", "#2D6FB8", "#2F8F4E", "#C48A1C" };

    protected override void Awake()
    {
        // The rooms come first because SpawnCharacters asks the navigation system for points on
        // the floor made here.
        BuildRooms();
        SpawnCharacters();
        SpawnCrate();
        StartRoutine(DropRagdoll());
    }

    /// <summary>
    /// A material that can't be loaded is replaced by a plain grey one of the same name, so the
    /// scene still builds without its assets.
    /// </summary>
    private Material Mat(string name) => Engine.Resources.Load<Material>("Materials/" + name) ?? new Material(name, Platform.Color.Gray);

    private SceneObject Box(string name, Vector3 center, Vector3 size, string material, bool walkable, bool obstacle)
    {
        var o = Engine.CreateObject(name, GameObject);
        o.Transform.Position = center;
        // The scale carries the box's size, so the collider and navigation sizes below stay at one
        // unit; giving them the real size as well would apply it twice.
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.primitive = PrimitiveType.Cube;
        r.materials.Add(Mat(material));
        r.isStatic = true;
        var c = o.AddComponent<BoxCollider>();
        c.Size = Vector3.One;
        if (walkable) o.AddComponent<NavWalkable>().size = new Vector3(1f, 1f, 1f);
        if (obstacle) o.AddComponent<NavObstacle>().size = Vector3.One;
        return o;
    }

    private void BuildRooms()
    {
        float s = roomSize;
        // The centre is half the thickness below zero, which puts the top of the floor at y = 0,
        // the level that the walls, desks and characters build on.
        Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(2 * s, 0.1f, 2 * s), "Wood", walkable: true, obstacle: false);
        const float h = 2.6f, t = 0.2f, door = 1.4f;
        // Outer walls.
        Box("WallN", new Vector3(0, h / 2, s), new Vector3(2 * s, h, t), "WallCream", false, true);
        Box("WallS", new Vector3(0, h / 2, -s), new Vector3(2 * s, h, t), "WallCream", false, true);
        Box("WallE", new Vector3(s, h / 2, 0), new Vector3(t, h, 2 * s), "WallCream", false, true);
        Box("WallW", new Vector3(-s, h / 2, 0), new Vector3(t, h, 2 * s), "WallCream", false, true);
        // Inner walls along both axes, each half with a doorway in its middle.
        foreach (int sign in new[] { -1, 1 })
        {
            float half = s / 2;
            float segment = (s - door) / 2;
            // For a room size of 10 each segment is 4.3 long and the offsets are 2.15 and 7.85. On
            // the positive side the two pieces cover 5.7 to 10 and 0 to 4.3, leaving the doorway
            // from 4.3 to 5.7.
            foreach (float offset in new[] { half - door / 2 - segment / 2, half + door / 2 + segment / 2 })
            {
                float along = sign * (s - offset);
                Box($"InnerX{sign}{offset:0}", new Vector3(along, h / 2, 0), new Vector3(segment, h, t), "WallTrim", false, true);
                Box($"InnerZ{sign}{offset:0}", new Vector3(0, h / 2, along), new Vector3(t, h, segment), "WallTrim", false, true);
            }
        }
        // A few desks in each room.
        for (int rx = -1; rx <= 1; rx += 2)
        {
            for (int rz = -1; rz <= 1; rz += 2)
            {
                var centre = new Vector3(rx * s / 2, 0, rz * s / 2);
                for (int i = 0; i < 3; i++)
                {
                    // Three desks stand 2.4 m apart, and the z offset moves the row towards the
                    // inner wall: in a room centred at z = 5 it stands at 3.5, in one at -5 at
                    // -3.5.
                    var p = centre + new Vector3((i - 1) * 2.4f, 0.38f, rz * -1.5f);
                    Box($"Desk{rx}{rz}{i}", p, new Vector3(1.2f, 0.76f, 0.6f), "DeskTop", false, true);
                }
            }
        }
    }

    private void SpawnCharacters()
    {
        // One controller is shared by all the characters, while each gets an avatar template of
        // its own.
        var controller = StandardAnimatorController.Create(StandardClips.CreateAll());
        var nav = Engine.GetSystem<NavigationSystem>();
        for (int i = 0; i < characters; i++)
        {
            // The draws below come from the engine's shared generator in a fixed order, so
            // inserting one changes the looks and positions of the characters that follow.
            var r = Engine.Random;
            var desc = new AvatarDescription
            {
                gender = i % 2 == 0 ? AvatarGender.Girl : AvatarGender.Boy,
                height = i % 2 == 0 ? r.Range(1.52f, 1.66f) : r.Range(1.62f, 1.80f),
                hairStyle = (HairStyle)r.Range(0, 6),
                hairColor = HairColours[r.Range(0, HairColours.Length)],
                skinColor = Skins[r.Range(0, Skins.Length)],
                ribbonColor = Ribbons[r.Range(0, Ribbons.Length)],
                glasses = r.Value < 0.2f,
            };
            var template = AvatarBuilder.Build(Engine, desc, "Student " + i, controller, Engine.Log);
            var start = new Vector3(r.Range(-roomSize + 1, roomSize - 1), 0, r.Range(-roomSize + 1, roomSize - 1));
            // A random point can fall inside a desk or wall, so it is moved to the mesh within 3
            // m. With no navigation system or no hit, the raw point is used.
            if (nav != null && nav.SamplePosition(start, 3f, out var hit)) start = hit.Position;
            var body = Engine.Instantiate(template, start, Quaternion.Identity);
            // The agent is added after the body has been placed, so it starts from the adjusted
            // point.
            var agent = body.AddComponent<NavMeshAgent>();
            agent.speed = r.Range(1.1f, 1.7f);
            agent.radius = 0.25f;
            agent.avoidancePriority = 50;
            // The same 1 m margin as for the start points keeps the walker's area short of the
            // outer walls.
            body.AddComponent<SandboxWalker>().area = roomSize - 1f;
            // As a child of the body, the shadow moves along with it.
            var shadow = Engine.CreateObject("Shadow", body);
            shadow.AddComponent<BlobShadow>();
        }
    }

    private void SpawnCrate()
    {
        var crate = Engine.CreateObject("Crate");
        crate.Transform.Position = new Vector3(3f, 6f, -5f);
        // The tilt on all three axes makes the crate land on a corner or edge and tumble instead
        // of dropping flat.
        crate.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(25, 30, 15));
        crate.Transform.LocalScale = new Vector3(0.8f);
        var r = crate.AddComponent<MeshRenderer>();
        r.primitive = PrimitiveType.Cube;
        r.materials.Add(Mat("Wood"));
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        // The rigid body is what lets the crate fall. It has no NavObstacle, unlike the desks, so
        // it does not mark the floor as blocked.
        crate.AddComponent<Rigidbody>().Mass = 8f;
    }

    private System.Collections.IEnumerator DropRagdoll()
    {
        yield return new WaitForSeconds(0.5f);
        // No controller is passed, since this avatar only supplies the pose and meshes for the
        // ragdoll.
        var model = AvatarBuilder.Build(Engine, new AvatarDescription { hairStyle = HairStyle.Twintails, hairColor = "#C9A063" }, "Fallen", null, Engine.Log);
        var template = RagdollBuilder.Build(Engine, model);
        var placed = Engine.Instantiate(model, new Vector3(-3f, 2.5f, -5f), MathUtil.FromEulerDegrees(new Vector3(0, 40, 0)));
        // The avatar and the ragdoll get the same position and rotation, so the change from one to
        // the other does not show as a jump.
        var ragdollObject = Engine.Instantiate(template, new Vector3(-3f, 2.5f, -5f), MathUtil.FromEulerDegrees(new Vector3(0, 40, 0)));
        var ragdoll = ragdollObject.GetComponent<Ragdoll>();
        if (ragdoll == null) yield break;
        ragdoll.PoseFrom(placed.Transform, new Vector3(0.5f, 0f, -0.8f));
        ragdoll.AdoptSkinnedMeshes(placed.Transform);
        // The avatar goes last, because both calls above still read from its transform; destroying
        // it sooner would take away the source of the pose and meshes.
        placed.Destroy();
    }
}
