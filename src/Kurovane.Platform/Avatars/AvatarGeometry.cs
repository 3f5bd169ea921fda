/*
 * Turns one avatar description and its palette into a detached object tree with a skeleton, a
 * skinned body at three levels of detail, and the components that animate it. Build makes the
 * fixed skeleton first, because the part builders look bones up by name and read joint positions
 * from _at. It then runs BuildBody three times; each run sets _low and _tiny, starts a new mesh
 * builder in _mesh and sends the torso, limbs, head and hair into it. The hair chains add their
 * joints to the shared bone list during the first run, so bind poses and the renderer's bone list
 * are made after the runs. Lengths are written in metres of the reference figure and must be
 * multiplied by _s exactly once on the way to the mesh.
 */
using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// The work of building one avatar: skeleton, skinned body, face, hair, spring bones. The body is built twice over the
/// same skeleton: in full (about a thousand vertices), coarse for the distance (no ears, fingers or face details
/// beyond eyes, brows and mouth) and coarser still for far across the grounds (fewer sides to every tube, a plain face).
/// </summary>
internal sealed class AvatarGeometry
{
    /// <summary>
    /// These numbers are positions in the renderer's material list, so Build has to add the body
    /// material first and the clothes material second.
    /// </summary>
    private const int BodySub = 0, ClothesSub = 1;

    private readonly Engine _engine;
    private readonly string _name;
    /// <summary>
    /// Ratio of this avatar's height to the reference height. P applies it to points; bare lengths
    /// such as radii and lifts are multiplied by it where they are used. Values in _at, _headCentre
    /// and _headRadii already include it.
    /// </summary>
    private readonly float _s;
    private readonly AvatarDescription _d;
    private readonly AvatarPalette _c;
    private readonly bool _girl;
    private SkinnedMeshBuilder _mesh = new(2);
    /// <summary>
    /// True for both reduced bodies. _tiny is set only together with it, so a test of _low covers
    /// the farthest body too.
    /// </summary>
    private bool _low;
    private bool _tiny;
    /// <summary>
    /// A bone's position here is its number in the skin weights, in the bind pose array and in the
    /// renderer's bone list. Append only; reordering would attach vertices to the wrong bones.
    /// </summary>
    private readonly List<Transform> _bones = new();
    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Scaled model-space position of each joint, kept so that children can be placed relative to
    /// their parents and limbs can run from joint to joint.
    /// </summary>
    private readonly Dictionary<string, Vector3> _at = new(StringComparer.Ordinal);
    /// <summary>
    /// Hair strands waiting for a spring component. Chain fills this in the full pass, and Build
    /// reads it once the humanoid's bones can be looked up.
    /// </summary>
    private readonly List<(List<Transform> Roots, float Stiffness)> _chains = new();
    private SceneObject _root = null!;

    /// <summary>
    /// Centre and radii of the head, already scaled. BuildSkeleton sets them before it places the
    /// eyes, and HeadPoint measures from them.
    /// </summary>
    private Vector3 _headCentre;
    private Vector3 _headRadii;

    public AvatarGeometry(Engine engine, string name, float scale, AvatarDescription d, AvatarPalette palette)
    {
        _engine = engine;
        _name = name;
        _s = scale;
        _d = d;
        _c = palette;
        _girl = d.gender == AvatarGender.Girl;
    }

    /// <summary>A point of the reference figure, scaled to this avatar.</summary>
    private Vector3 P(float x, float y, float z) => new Vector3(x, y, z) * _s;

    /// <summary>
    /// Throws when the bone has not been created yet, so a misspelt name or a wrong building order
    /// stops the build at once.
    /// </summary>
    private int B(string bone) => _boneIndex[bone];

    /// <summary>A resolution: the full one, or the coarse one in the distant bodies (a third fewer again in the farthest).</summary>
    private int N(int full, int low) => N(full, low, low <= 3 ? low : (low * 2 + 2) / 3);

    /// <summary>A resolution for each body: the full, the distant and the farthest.</summary>
    private int N(int full, int low, int tiny) => !_low ? full : _tiny ? tiny : low;

    /// <summary>
    /// Runs the whole build and returns the detached root. Meant for one call per instance, since
    /// the bone tables and the chain list are filled as it goes and are not cleared.
    /// </summary>
    public SceneObject Build(AnimatorController? controller)
    {
        _root = _engine.CreateTemplateObject(_name);
        var body = _engine.CreateTemplateObject("Body", _root);
        BuildSkeleton();
        var secondary = _engine.CreateTemplateObject("secondary", _root);

        // Each call returns its own builder, because BuildBody replaces _mesh. All three must
        // finish before the bind poses are computed: the first adds the hair joints to _bones, and
        // the later ones reuse them.
        var full = BuildBody(low: false, tiny: false);
        var coarse = BuildBody(low: true, tiny: false);
        var farthest = BuildBody(low: true, tiny: true);

        var bodyToWorld = body.Transform.LocalToWorld;
        Matrix4x4.Invert(bodyToWorld, out var worldToBody);
        var bind = new Matrix4x4[_bones.Count];
        for (int i = 0; i < _bones.Count; i++)
        {
            // Vectors are rows here, so the product reads from left to right: bone to world, then
            // world to body. Its inverse takes a body-space vertex into the bone's space. With
            // Body at the origin and scale 1, a vertex at y = 0.97 lies 0.11 above the Hips joint
            // at 0.86.
            Matrix4x4.Invert(_bones[i].LocalToWorld * worldToBody, out bind[i]);
        }
        // The three meshes share one bind array and one bone list, so the renderer can change
        // detail without changing bones.
        var mesh = full.ToMesh(_name, bind);
        var lowMesh = coarse.ToMesh(_name + " (far)", bind);
        var lowestMesh = farthest.ToMesh(_name + " (farthest)", bind);
        var bodyMaterial = new Material("Body", Color.White) { Shader = "Toon" };
        var clothes = new Material("Clothes", Color.White) { Shader = "Toon" };
        clothes.SetFloat("_Dirtiness", 0f);
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.mesh = mesh;
        renderer.lowDetailMesh = lowMesh;
        renderer.lowestDetailMesh = lowestMesh;
        // The order follows BodySub and ClothesSub; swapping these two lines would put the clothes
        // material on the skin.
        renderer.materials.Add(bodyMaterial);
        renderer.materials.Add(clothes);
        renderer.bones.AddRange(_bones);
        // Hips, since BuildSkeleton creates it before any other bone.
        renderer.rootBone = _bones[0];

        var humanoid = _root.AddComponent<Humanoid>();
        // Comes after the skeleton is complete, as the GetBone calls below depend on this mapping.
        humanoid.MapBonesByName();
        humanoid.scale = _s;

        var head = humanoid.GetBone(HumanBone.Head)!;
        // Long hair and a ponytail give one entry, twintails give two, and styles without a strand
        // leave the list empty, so no spring is added for them.
        foreach (var (roots, stiffness) in _chains)
        {
            var spring = secondary.AddComponent<SpringBone>();
            spring.rootBones.AddRange(roots);
            spring.stiffness = stiffness;
            spring.drag = 0.35f;
            spring.gravity = new Vector3(0f, -0.25f, 0f);
            spring.hitRadius = 0.02f * _s;
            // Rest rotations are identity, so a difference of model positions serves directly as
            // an offset in the head's space. At scale 1 that is 1.485 - 1.39 = 0.095 up and 0.005
            // forward.
            spring.colliders.Add(new SpringBoneCollider { bone = head, offset = _headCentre - _at["Head"], radius = _headRadii.Y * 0.98f });
            spring.colliders.Add(new SpringBoneCollider { bone = humanoid.GetBone(HumanBone.Chest), offset = P(0f, 0.1f, -0.01f), radius = 0.12f * _s });
        }

        var animator = _root.AddComponent<Animator>();
        animator.controller = controller;
        var eyes = _root.AddComponent<EyeLookAt>();
        eyes.head = head;
        // The gaze gets the iris bones while blinking gets the eye bones above them. Iris is a
        // child of Eye, so whatever is done to the eye carries the iris along.
        eyes.leftEye = head.Find("LeftEye/LeftIris");
        eyes.rightEye = head.Find("RightEye/RightIris");
        var blink = _root.AddComponent<AutoBlink>();
        blink.leftEye = humanoid.GetBone(HumanBone.LeftEye);
        blink.rightEye = humanoid.GetBone(HumanBone.RightEye);
        var avatar = _root.AddComponent<Avatar>();
        avatar.description = _d;
        avatar.bodyMaterial = bodyMaterial;
        avatar.clothesMaterial = clothes;
        avatar.bodyRenderer = renderer;
        avatar.hand = humanoid.GetBone(HumanBone.RightHand);
        avatar.secondary = secondary;
        return _root;
    }

    /// <summary>
    /// Builds one level of detail. The flags must be set before the parts run, since N and the part
    /// builders read them, and the fresh builder keeps this body's vertices apart from the previous
    /// one's.
    /// </summary>
    private SkinnedMeshBuilder BuildBody(bool low, bool tiny)
    {
        _low = low;
        _tiny = tiny;
        _mesh = new SkinnedMeshBuilder(2);
        BuildTorso();
        BuildArms();
        BuildLegs();
        BuildHead();
        BuildFace();
        BuildHair();
        if (_d.glasses) BuildGlasses();
        return _mesh;
    }

    // ---- skeleton ----

    private Transform Bone(string name, string? parent, Vector3 modelPosition)
    {
        // The coarse body walks the hair chains again; their joints exist by then.
        if (_boneIndex.TryGetValue(name, out int existing)) return _bones[existing];
        // The parent has to exist already, so callers create bones from the root outwards. A null
        // parent hangs the bone from the avatar's root.
        var parentObj = parent == null ? _root : _bones[B(parent)].GameObject;
        var obj = _engine.CreateTemplateObject(name, parentObj);
        var parentPos = parent == null ? Vector3.Zero : _at[parent];
        // No bone is given a rotation, so the local offset is a plain difference: Spine at 0.96
        // under Hips at 0.86 gets 0.10 at scale 1.
        obj.Transform.LocalPosition = modelPosition - parentPos;
        _at[name] = modelPosition;
        // Must be stored before the Add below: the count at this moment is the index the new
        // transform is about to receive.
        _boneIndex[name] = _bones.Count;
        _bones.Add(obj.Transform);
        return obj.Transform;
    }

    /// <summary>
    /// Half the distance between the shoulder joints, in reference metres. BuildSkeleton mirrors it
    /// with sx and scales it through P.
    /// </summary>
    private float ShoulderX => _girl ? 0.155f : 0.18f;
    private float HipX => _girl ? 0.085f : 0.09f;

    /// <summary>
    /// Places the fixed joints for the reference figure, parents before children. Left is +X, so sx
    /// is 1 for the left side and -1 for the right.
    /// </summary>
    private void BuildSkeleton()
    {
        Bone("Hips", null, P(0f, 0.86f, 0f));
        Bone("Spine", "Hips", P(0f, 0.96f, 0f));
        Bone("Chest", "Spine", P(0f, 1.12f, 0f));
        Bone("Neck", "Chest", P(0f, 1.32f, 0f));
        Bone("Head", "Neck", P(0f, 1.39f, 0f));
        // Needed before the eye loop, because EyeSurface finds its point on the head through these
        // two values.
        _headCentre = P(0f, 1.485f, 0.005f);
        _headRadii = (_girl ? new Vector3(0.098f, 0.112f, 0.104f) : new Vector3(0.097f, 0.11f, 0.104f)) * _s;
        foreach (var (side, sx) in new[] { ("Left", 1f), ("Right", -1f) })
        {
            var eye = EyeSurface(sx, out var normal);
            Bone(side + "Eye", "Head", eye);
            // The pivot lies 15 mm behind the eye's surface, so turning this bone slides the iris
            // across the eye instead of spinning it on the spot. The iris is drawn 1 mm in front
            // of the surface, thus 16 mm from the pivot, and a turn of 10 degrees moves it by
            // nearly 3 mm.
            Bone(side + "Iris", side + "Eye", eye - normal * (0.015f * _s));
        }
        foreach (var (side, sx) in new[] { ("Left", 1f), ("Right", -1f) })
        {
            Bone(side + "Shoulder", "Chest", P(sx * 0.03f, 1.29f, -0.005f));
            Bone(side + "UpperArm", side + "Shoulder", P(sx * ShoulderX, 1.285f, -0.005f));
            Bone(side + "LowerArm", side + "UpperArm", P(sx * (ShoulderX + 0.01f), 1.03f, -0.012f));
            Bone(side + "Hand", side + "LowerArm", P(sx * (ShoulderX + 0.015f), 0.8f, 0f));
        }
        foreach (var (side, sx) in new[] { ("Left", 1f), ("Right", -1f) })
        {
            Bone(side + "UpperLeg", "Hips", P(sx * HipX, 0.8f, 0f));
            Bone(side + "LowerLeg", side + "UpperLeg", P(sx * HipX, 0.45f, 0.005f));
            Bone(side + "Foot", side + "LowerLeg", P(sx * HipX, 0.075f, -0.01f));
        }
    }

    // ---- head surface helpers ----

    /// <summary>A point on the face: theta is the angle from the front towards +X, y the height from the head centre (reference metres).</summary>
    private Vector3 HeadPoint(float theta, float phi, float inflate = 1f)
    {
        // Phi is the angle down from the crown: 0 is the top, half of pi the level of the centre,
        // pi the chin. Theta 0 faces +Z and grows towards +X.
        var u = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
        // Zero for the upper half, so only the part below the centre narrows. At mouth height, u.Y
        // = -0.6, the width shrinks to about 0.84 and the depth to about 0.93 of the plain
        // ellipsoid.
        float below = MathF.Max(0f, -u.Y);
        // Anime heads narrow to a small chin.
        var shape = new Vector3(1f - 0.32f * MathF.Pow(below, 1.3f), 1f, 1f - 0.12f * below);
        // Inflate multiplies the distance from the centre, so 1.09 gives a shell 9 percent outside
        // the skin. Hair and ears use this to follow the head's shape.
        return _headCentre + u * _headRadii * shape * inflate;
    }

    /// <summary>
    /// Estimates the surface normal from two small steps along theta and phi, which keeps it right
    /// for the narrowed chin without a formula of its own. Phi must stay away from the poles: at 0
    /// the theta step does not move, and the zero cross product cannot be normalised.
    /// </summary>
    private Vector3 HeadNormal(float theta, float phi)
    {
        var p = HeadPoint(theta, phi);
        var q = HeadPoint(theta + 0.01f, phi);
        var r = HeadPoint(theta, phi + 0.01f);
        var n = Vector3.Normalize(Vector3.Cross(q - p, r - p));
        // The cross product of these steps points into the head (at the front, +X cross -Y is -Z),
        // so the test against the direction from the centre turns it outwards.
        return Vector3.Dot(n, p - _headCentre) < 0f ? -n : n;
    }

    /// <summary>
    /// Turns a height, given as a share of the head's vertical radius, into the angle HeadPoint
    /// expects: -0.17 gives about 1.74 radians, a little below the middle. The clamp keeps a height
    /// beyond the head from becoming NaN.
    /// </summary>
    private static float PhiForHeight(float yOverRadius) => MathF.Acos(Math.Clamp(yOverRadius, -1f, 1f));

    /// <summary>
    /// Gives the eye's centre and facing for one side. Skeleton, face and glasses all call it, so a
    /// change here moves them together.
    /// </summary>
    private Vector3 EyeSurface(float sx, out Vector3 normal)
    {
        float theta = sx * 0.4f;
        float phi = PhiForHeight(-0.17f);
        // Pulls the normal 35 percent of the way to straight ahead, so that the eyes look more
        // forward than the curved head would let them.
        normal = Vector3.Normalize(Vector3.Lerp(HeadNormal(theta, phi), Vector3.UnitZ, 0.35f));
        return HeadPoint(theta, phi) + normal * (0.002f * _s);
    }

    // ---- body ----

    private readonly record struct Ring(float Y, float Rx, float Rz, float Z, Skin Skin);

    /// <summary>
    /// Builds the trunk as a stack of elliptical rings from bottom to top, then the neck, the shirt
    /// front, the skirt for girls and the neckwear.
    /// </summary>
    private void BuildTorso()
    {
        int hips = B("Hips"), spine = B("Spine"), chest = B("Chest"), neck = B("Neck");
        // Boys get a waist and chest 10 percent wider and hips 10 percent narrower than girls. The
        // topmost ring uses neither factor, so the neck opening is the same for both.
        float w = _girl ? 1f : 1.1f, hw = _girl ? 1f : 0.9f;
        var rings = new[]
        {
            new Ring(0.74f, 0.11f * hw, 0.08f, 0f, Skin.Rigid(hips)),
            new Ring(0.80f, 0.135f * hw, 0.093f, 0f, Skin.Rigid(hips)),
            new Ring(0.88f, 0.14f * hw, 0.095f, 0f, Skin.Rigid(hips)),
            new Ring(0.97f, 0.112f * w, 0.08f, 0f, Skin.Blend(hips, spine, 0.5f)),
            new Ring(1.05f, 0.115f * w, 0.082f, 0f, Skin.Rigid(spine)),
            new Ring(1.13f, 0.125f * w, _girl ? 0.092f : 0.088f, _girl ? 0.01f : 0f, Skin.Blend(spine, chest, 0.6f)),
            new Ring(1.20f, 0.13f * w, _girl ? 0.097f : 0.09f, _girl ? 0.014f : 0f, Skin.Rigid(chest)),
            new Ring(1.27f, 0.135f * w, 0.085f, 0f, Skin.Rigid(chest)),
            new Ring(1.31f, 0.11f * w, 0.068f, -0.003f, Skin.Rigid(chest)),
            new Ring(1.335f, 0.05f, 0.042f, -0.005f, Skin.Blend(chest, neck, 0.3f)),
        };
        // Taken before the rings are thinned out: the coarse array has six entries, so index 7
        // exists only in the full one. The neckwear needs this ring's depth at every detail.
        var collar = rings[7];
        // From afar the hips, waist, chest and shoulders carry the silhouette.
        if (_low) rings = new[] { rings[0], rings[2], rings[3], rings[6], rings[8], rings[9] };
        // The farthest count is given outright, since the two-argument form would yield (6 * 2 +
        // 2) / 3 = 4 sides.
        int cols = N(10, 6, 5);
        _mesh.SubMesh = ClothesSub;
        // The waist ring at 0.97 falls just under the limit and takes the skirt or trouser colour,
        // so the change to the blazer happens between it and the next ring up.
        Color ColorAt(int r, int c)
        {
            // The shirt shows in a piece of its own laid over the blazer (BuildShirtFront): shared with the blazer's
            // vertices its colour would run into the blazer's as a smudge.
            return rings[r].Y < 0.975f ? _c.Lower : _c.Blazer;
        }
        // Keeps the vertex numbers by row and column so that the caps can reuse the end rings.
        // Column 0 is the front of the body, which BuildShirtFront relies on.
        var ids = _mesh.Grid(rings.Length, cols, true,
            (r, c) => RingPoint(rings[r], MathF.Tau * c / cols),
            ColorAt, (r, _) => rings[r].Skin,
            (r, _) => P(0f, rings[r].Y, rings[r].Z));
        // The ring and the row number must name the same end of the array as it stands now,
        // whether thinned or not.
        Cap(rings[0], ids, 0, downward: true, _c.Lower);
        Cap(rings[^1], ids, rings.Length - 1, downward: false, _c.Shirt);

        // The neck.
        _mesh.SubMesh = BodySub;
        // Both ends are hidden: the lowest ring lies below the torso's top at 1.335, and the
        // highest lies above the chin, at about 1.37, inside the head.
        var neckRings = new[]
        {
            new Ring(1.30f, 0.037f, 0.036f, -0.005f, Skin.Rigid(chest)),
            new Ring(1.36f, 0.035f, 0.034f, -0.005f, Skin.Blend(neck, B("Head"), 0.1f)),
            new Ring(1.43f, 0.034f, 0.033f, -0.008f, Skin.Rigid(B("Head"))),
        };
        if (_low) neckRings = new[] { neckRings[0], neckRings[2] };
        int neckCols = N(6, 4);
        _mesh.Grid(neckRings.Length, neckCols, true, (r, c) => RingPoint(neckRings[r], MathF.Tau * c / neckCols), (_, _) => _c.Skin,
            (r, _) => neckRings[r].Skin, (r, _) => P(0f, neckRings[r].Y, neckRings[r].Z));

        // The neck switched to the body sub-mesh. The shirt front, skirt and neckwear do not set
        // one themselves and count on this line.
        _mesh.SubMesh = ClothesSub;
        // Takes the thinned rings and the current column count, so the shirt lies on the facets
        // this body really has.
        BuildShirtFront(rings, cols);
        if (_girl) BuildSkirt();
        BuildNeckwear(collar);
    }

    /// <summary>
    /// The shirt in the blazer's opening: a V from the chest up to the neck with edges of its own, lying just over the
    /// torso's front faces (the ring's front vertex and its neighbours on either side).
    /// </summary>
    private void BuildShirtFront(Ring[] rings, int cols)
    {
        // Half the opening's width at a ring's height, -1 where there is no shirt. The full body
        // keeps the rings at 1.20, 1.27, 1.31 and 1.335 with 0, 0.032, 0.042 and 0.03; the reduced
        // ones lack 1.27.
        static float HalfWidth(float y) => y switch { < 1.19f => -1f, < 1.24f => 0f, < 1.29f => 0.032f, < 1.32f => 0.042f, _ => 0.03f };
        var rows = rings.Where(r => HalfWidth(r.Y) >= 0f).ToArray();
        if (rows.Length < 2) return;
        float step = MathF.Tau / cols;
        Vector3 OnFront(Ring ring, float x)
        {
            // Along the flat face between the front vertex and its neighbour, a little proud of it.
            float x1 = MathF.Sin(step) * ring.Rx, z1 = MathF.Cos(step) * ring.Rz;
            // Share of the way from the front vertex to its neighbour, capped so that the shirt
            // stays on that one flat face. On the ten-sided body the top ring's neighbour is
            // 0.0294 to the side, so 0.03 would give 1.02; the cap makes it 0.9 and the edge lands
            // at 0.0265.
            float t = Math.Min(Math.Abs(x) / x1, 0.9f);
            float along = t * x1 * MathF.Sign(x);
            // Depth follows the straight facet rather than the ellipse, plus 2 mm so that the
            // shirt does not share a plane with the blazer.
            return P(along, ring.Y, ring.Z + ring.Rz + t * (z1 - ring.Rz) + 0.002f);
        }
        // The three columns are the left edge, middle and right edge, from c - 1 being -1, 0 and
        // 1. The first row has no width, hence the collapse into the V's point.
        _mesh.Grid(rows.Length, 3, false,
            (r, c) => OnFront(rows[r], (c - 1) * HalfWidth(rows[r].Y)),
            (_, _) => _c.Shirt, (r, _) => rows[r].Skin, (r, _) => P(0f, rows[r].Y, rows[r].Z),
            collapseFirst: true);
    }

    /// <summary>
    /// Angle 0 is the front (+Z) and a quarter turn is the avatar's left (+X).
    /// </summary>
    private Vector3 RingPoint(Ring ring, float angle) =>
        P(MathF.Sin(angle) * ring.Rx, ring.Y, ring.Z + MathF.Cos(angle) * ring.Rz);

    /// <summary>Closes the end of a tube with a fan over its end ring's own vertices.</summary>
    private void Cap(Ring ring, int[,] ids, int row, bool downward, Color color)
    {
        int cols = ids.GetLength(1);
        var centre = P(0f, ring.Y, ring.Z);
        var outward = downward ? -Vector3.UnitY : Vector3.UnitY;
        // The middle is lifted 1 cm outwards, giving a shallow cone. Only this vertex is new; the
        // rim is the tube's own, so no gap can open there when the body bends.
        int mid = _mesh.Vertex(centre + outward * (0.01f * _s), color, ring.Skin);
        // The remainder closes the fan: with ten columns the last triangle joins column 9 to
        // column 0.
        for (int c = 0; c < cols; c++) _mesh.Triangle(mid, ids[row, c], ids[row, (c + 1) % cols], outward);
    }

    private void BuildSkirt()
    {
        int hips = B("Hips"), left = B("LeftUpperLeg"), right = B("RightUpperLeg");
        // Gives 14, 8 or 6 columns. Keep the count even, or two like pleats would meet where the
        // ring closes.
        int cols = N(14, 8);
        // The three arrays are read with the same row index, so a row added to one has to be added
        // to the others of the same detail.
        float[] ys = _low ? new[] { 0.99f, 0.8f, 0.6f } : new[] { 0.99f, 0.88f, 0.74f, 0.6f };
        float[] rx = _low ? new[] { 0.122f, 0.19f, 0.245f } : new[] { 0.122f, 0.168f, 0.21f, 0.245f };
        float[] rz = _low ? new[] { 0.088f, 0.148f, 0.2f } : new[] { 0.088f, 0.125f, 0.17f, 0.2f };
        Skin SkinAt(int r, int c)
        {
            float x = MathF.Sin(MathF.Tau * c / cols);
            // The legs' part grows from 0 at the waist to 0.5 at the hem, slowly at first; at a
            // height of 0.8 it is about 0.16. The cloth thus stays with the hips above and swings
            // with the legs below.
            float legShare = 0.5f * MathF.Pow((0.99f - ys[r]) / 0.39f, 1.6f);
            // Splits that part by side. At the hem's front, x = 0, each leg gets 0.25; at the far
            // left the left leg gets 0.5 and the right none. The two shares add up to legShare, so
            // the hips keep at least half and the weights sum to 1.
            float l = legShare * Math.Clamp(0.5f + x, 0f, 1f);
            float rr = legShare * Math.Clamp(0.5f - x, 0f, 1f);
            return new Skin(hips, 1f - l - rr, left, l, right, rr);
        }
        // The waist row stays free of pleats and fits the torso. At the hem, columns alternate
        // between about 0.256 and 0.239 across for a radius of 0.245.
        Vector3 PointAt(int r, int c)
        {
            float a = MathF.Tau * c / cols;
            // Pleats: alternate columns stand out.
            float pleat = r == 0 ? 1f : 1f + (c % 2 == 0 ? 0.045f : -0.025f);
            return P(MathF.Sin(a) * rx[r] * pleat, ys[r], 0.01f + MathF.Cos(a) * rz[r] * pleat);
        }
        Color ColorAt(int r, int c) => r == ys.Length - 1 ? AvatarPalette.Shade(_c.Lower, 0.8f) : (c % 2 == 0 ? _c.Lower : AvatarPalette.Shade(_c.Lower, 0.88f));
        // The skirt is an open cone without a cap, so its inner side can be seen and needs faces
        // too.
        _mesh.Grid(ys.Length, cols, true, PointAt, ColorAt, SkinAt, (r, _) => P(0f, ys[r], 0.01f), doubleSided: true);
    }

    private void BuildNeckwear(Ring chestRing)
    {
        int chest = B("Chest");
        // One depth for the whole piece, 4 mm in front of the ring at 1.27; the points below add
        // or subtract small amounts to layer themselves.
        float z = chestRing.Z + chestRing.Rz + 0.004f;
        var skin = Skin.Rigid(chest);
        var n = Vector3.UnitZ;
        if (_girl)
        {
            // A bow: two wings and a knot.
            foreach (float sx in new[] { 1f, -1f })
            {
                var a = _mesh.Vertex(P(0f, 1.275f, z + 0.004f), _c.Ribbon, skin);
                var b = _mesh.Vertex(P(sx * 0.045f, 1.295f, z), _c.Ribbon, skin);
                var c = _mesh.Vertex(P(sx * 0.045f, 1.25f, z), AvatarPalette.Shade(_c.Ribbon, 0.8f), skin);
                // Mirroring by sx reverses the order of the corners, so the wanted facing is
                // passed along with the triangle.
                _mesh.Triangle(a, b, c, n);
                var t1 = _mesh.Vertex(P(sx * 0.008f, 1.27f, z + 0.003f), _c.Ribbon, skin);
                var t2 = _mesh.Vertex(P(sx * 0.028f, 1.2f, z - 0.002f), AvatarPalette.Shade(_c.Ribbon, 0.85f), skin);
                var t3 = _mesh.Vertex(P(sx * 0.01f, 1.205f, z - 0.002f), AvatarPalette.Shade(_c.Ribbon, 0.85f), skin);
                _mesh.Triangle(t1, t2, t3, n);
            }
            if (!_low) _mesh.Disc(P(0f, 1.275f, z + 0.006f), n, Vector3.UnitY, 0.011f * _s, 0.011f * _s, 5, _c.Ribbon, AvatarPalette.Shade(_c.Ribbon, 0.9f), skin);
        }
        else
        {
            float[] ys = { 1.3f, 1.27f, 1.12f, 1.08f };
            float[] ws = { 0.012f, 0.016f, 0.024f, 0.0f };
            // A strip of two columns, one per edge, whose last width of 0 brings it to a point.
            // Rows below 1.2 stand 6 mm further out, because the boy's chest is deeper at 1.20
            // than at the ring the depth was taken from.
            _mesh.Grid(ys.Length, 2, false, (r, c) => P((c == 0 ? -1f : 1f) * ws[r], ys[r], z + 0.003f + (r == 0 ? 0.002f : 0f) + (ys[r] < 1.2f ? 0.006f : 0f)),
                (r, _) => r == 0 ? AvatarPalette.Shade(_c.Ribbon, 0.8f) : _c.Ribbon, (_, _) => skin, (r, _) => P(0f, ys[r], z - 0.05f));
        }
    }

    /// <summary>A tapered tube between two joints; rings along it blend from the first bone to the second.</summary>
    private void Limb(Vector3 from, Vector3 to, float[] ts, float[] radii, Func<int, Color> color, Func<int, Skin> skin, int cols, float flatten = 1f)
    {
        // The end points come in already scaled while the radii are in reference metres and are
        // scaled below. The two points must differ, or there is no axis to normalise.
        var axis = Vector3.Normalize(to - from);
        var (side, front) = SkinnedMeshBuilder.Frame(axis, Vector3.UnitZ);
        _mesh.Grid(ts.Length, cols, true,
            (r, c) =>
            {
                float a = MathF.Tau * c / cols;
                var centre = Vector3.Lerp(from, to, ts[r]);
                return centre + (side * MathF.Sin(a) * flatten + front * MathF.Cos(a)) * (radii[r] * _s);
            },
            (r, _) => color(r), (r, _) => skin(r), (r, _) => Vector3.Lerp(from, to, ts[r]));
    }

    /// <summary>
    /// Builds each arm as a separate upper and lower sleeve with a hand. At the elbow both tubes
    /// use radius 0.038 and the same half-and-half blend, so their ends stay together when the arm
    /// bends.
    /// </summary>
    private void BuildArms()
    {
        foreach (var side in new[] { "Left", "Right" })
        {
            int chest = B("Chest"), upper = B(side + "UpperArm"), lower = B(side + "LowerArm"), hand = B(side + "Hand");
            float sx = side == "Left" ? 1f : -1f;
            var a = _at[side + "UpperArm"];
            var e = _at[side + "LowerArm"];
            var w = _at[side + "Hand"];
            _mesh.SubMesh = ClothesSub;
            // The farthest body's sleeve meets the torso without a shoulder of its own.
            if (!_tiny) _mesh.Ellipsoid(a + P(-sx * 0.005f, 0.0f, 0f), new Vector3(0.05f, 0.048f, 0.05f) * _s, Quaternion.Identity, N(5, 3), N(8, 5), _c.Blazer, Skin.Blend(chest, upper, 0.6f));
            // The reduced arm drops the middle rings, and one ellipsoid stands for the whole hand.
            // The sleeve has 5 sides from afar and 4 from farthest.
            if (_low)
            {
                Limb(a, e, new[] { 0f, 1f }, new[] { 0.047f, 0.038f }, _ => _c.Blazer,
                    r => r == 0 ? Skin.Blend(chest, upper, 0.7f) : Skin.Blend(upper, lower, 0.5f), N(5, 5));
                Limb(e, w, new[] { 0f, 0.86f, 1f }, new[] { 0.038f, 0.034f, 0.033f },
                    r => r == 2 ? _c.Shirt : _c.Blazer,
                    r => r == 0 ? Skin.Blend(upper, lower, 0.5f) : r == 2 ? Skin.Blend(lower, hand, 0.3f) : Skin.Rigid(lower), N(5, 5));
                _mesh.SubMesh = BodySub;
                _mesh.Ellipsoid(w + P(sx * 0.002f, -0.045f, 0.01f), new Vector3(0.022f, 0.06f, 0.035f) * _s, Quaternion.Identity, 3, N(4, 4, 3), _c.Skin, Skin.Rigid(hand));
                continue;
            }
            Limb(a, e, new[] { 0f, 0.5f, 1f }, new[] { 0.047f, 0.043f, 0.038f }, _ => _c.Blazer,
                r => r == 0 ? Skin.Blend(chest, upper, 0.7f) : r == 2 ? Skin.Blend(upper, lower, 0.5f) : Skin.Rigid(upper), 8);
            // The cuff starts at ring 3, just 4 percent of the forearm (about 9 mm) after the last
            // blazer ring, so the colour changes over a short band. Its radius steps out from
            // 0.033 to 0.035.
            Limb(e, w, new[] { 0f, 0.55f, 0.86f, 0.9f, 1f }, new[] { 0.038f, 0.034f, 0.033f, 0.035f, 0.033f },
                r => r >= 3 ? _c.Shirt : _c.Blazer,
                r => r == 0 ? Skin.Blend(upper, lower, 0.5f) : r == 4 ? Skin.Blend(lower, hand, 0.3f) : Skin.Rigid(lower), 8);
            _mesh.SubMesh = BodySub;
            // The wrist begins 3 cm up inside the wider sleeve, so no gap shows at the cuff.
            Limb(w + P(0f, 0.03f, 0f), w - P(0f, 0.01f, 0f), new[] { 0f, 1f }, new[] { 0.022f, 0.024f }, _ => _c.Skin,
                r => r == 0 ? Skin.Blend(lower, hand, 0.5f) : Skin.Rigid(hand), 6);
            _mesh.Ellipsoid(w + P(sx * 0.002f, -0.055f, 0.006f), new Vector3(0.019f, 0.052f, 0.033f) * _s, Quaternion.Identity, 5, 6, _c.Skin, Skin.Rigid(hand));
            // The thumb, set towards the body and forward of the palm and tilted about the X axis.
            _mesh.Ellipsoid(w + P(-sx * 0.012f, -0.03f, 0.028f), new Vector3(0.011f, 0.026f, 0.011f) * _s,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f), 3, 4, _c.Skin, Skin.Rigid(hand));
        }
    }

    private void BuildLegs()
    {
        foreach (var side in new[] { "Left", "Right" })
        {
            int hips = B("Hips"), upper = B(side + "UpperLeg"), lower = B(side + "LowerLeg"), foot = B(side + "Foot");
            // The thigh starts 3 cm above its joint, inside the torso, which hides its open end.
            var h = _at[side + "UpperLeg"] + P(0f, 0.03f, 0f);
            var k = _at[side + "LowerLeg"];
            var f = _at[side + "Foot"];
            float thick = _girl ? 1f : 1.08f;
            int cols = N(8, 5);
            // Bare thighs belong to the body material, trousers to the clothes.
            _mesh.SubMesh = _girl ? BodySub : ClothesSub;
            var thighTs = _low ? new[] { 0f, 1f } : new[] { 0f, 0.5f, 1f };
            var thighRs = _low ? new[] { 0.072f * thick, 0.047f * thick } : new[] { 0.072f * thick, 0.062f * thick, 0.047f * thick };
            // The last ring is found from the array's length, since the thigh has two or three
            // rings depending on detail.
            Limb(h, k, thighTs, thighRs,
                _ => _girl ? _c.Skin : _c.Lower,
                r => r == 0 ? Skin.Blend(hips, upper, 0.6f) : r == thighTs.Length - 1 ? Skin.Blend(upper, lower, 0.5f) : Skin.Rigid(upper), cols);
            // Girls' shins are knee socks below a band of skin; boys' are trousers.
            _mesh.SubMesh = ClothesSub;
            float[] ts, rs;
            int skinRows;
            if (_girl)
            {
                // Rings 0 and 1 are skin and the rest sock. The pair at 0.12 and 0.16 is only
                // about 15 mm apart on the shin, which keeps the sock's edge narrow; it stays in
                // the coarse list for the same reason.
                ts = _low ? new[] { 0f, 0.12f, 0.16f, 1f } : new[] { 0f, 0.12f, 0.16f, 0.35f, 0.8f, 1f };
                rs = _low ? new[] { 0.047f, 0.045f, 0.046f, 0.032f } : new[] { 0.047f, 0.045f, 0.046f, 0.047f, 0.034f, 0.032f };
                skinRows = 2;
            }
            else
            {
                ts = _low ? new[] { 0f, 1f } : new[] { 0f, 0.35f, 0.8f, 1f };
                rs = _low ? new[] { 0.05f, 0.047f } : new[] { 0.05f, 0.05f, 0.046f, 0.047f };
                skinRows = 0;
            }
            // The first ring has the same knee blend as the thigh's last one, so the two tubes
            // bend as one.
            Limb(k, f, ts, rs,
                r => r < skinRows ? _c.Skin : _girl ? _c.Sock : _c.Lower,
                r => r == 0 ? Skin.Blend(upper, lower, 0.5f) : r == ts.Length - 1 ? Skin.Blend(lower, foot, 0.4f) : Skin.Rigid(lower), cols);
            // The centre is 38 mm below the ankle and the half-height 40 mm, which brings the sole
            // to within 3 mm of the ground for an ankle at 0.075.
            _mesh.Ellipsoid(f + P(0f, -0.038f, 0.045f), new Vector3(0.043f, 0.04f, 0.105f) * _s, Quaternion.Identity, N(5, 3), N(8, 5), _c.Shoe, Skin.Rigid(foot));
        }
    }

    // ---- head and face ----

    private void BuildHead()
    {
        int head = B("Head");
        _mesh.SubMesh = BodySub;
        int rows = N(10, 6), cols = N(12, 7);
        // Rows run from the crown (phi 0) to the chin (phi pi). At both ends the whole row falls
        // on one point, so both are collapsed.
        _mesh.Grid(rows, cols, true, (r, c) => HeadPoint(MathF.Tau * c / cols, MathF.PI * r / (rows - 1)),
            (_, _) => _c.Skin, (_, _) => Skin.Rigid(head), (_, _) => _headCentre, collapseFirst: true, collapseLast: true);
        if (_low) return;
        foreach (float sx in new[] { 1f, -1f })
        {
            var ear = HeadPoint(sx * MathF.PI * 0.5f, PhiForHeight(-0.12f)) + new Vector3(sx * 0.004f * _s, 0f, -0.01f * _s);
            _mesh.Ellipsoid(ear, new Vector3(0.01f, 0.022f, 0.014f) * _s, Quaternion.Identity, 3, 5, AvatarPalette.Shade(_c.Skin, 0.96f), Skin.Rigid(head));
        }
    }

    /// <summary>
    /// Lays a small disc flat on the head at an angle and relative height. Lift and radii are in
    /// reference metres and are scaled here, whereas direct calls to Disc need scaled sizes.
    /// </summary>
    private void FaceDisc(float theta, float yOverRadius, float lift, float rx, float ry, Color centre, Color rim, int bone, int segments = 8)
    {
        float phi = PhiForHeight(yOverRadius);
        var n = HeadNormal(theta, phi);
        _mesh.Disc(HeadPoint(theta, phi) + n * (lift * _s), n, Vector3.UnitY, rx * _s, ry * _s, segments, centre, rim, Skin.Rigid(bone));
    }

    /// <summary>A thin curved strip over the face surface (mouth, brows).</summary>
    private void FaceStrip(float theta0, float theta1, Func<float, float> yOverRadius, float thickness, float lift, Color color, int bone, int steps = 3)
    {
        // Heights and thickness are shares of the head's radius, so 0.018 is about 2 mm. Points
        // are projected onto the head one by one, which lets the strip bend with the face.
        _mesh.Grid(2, steps + 1, false, (r, c) =>
            {
                float u = (float)c / steps;
                float theta = theta0 + (theta1 - theta0) * u;
                float y = yOverRadius(u) + (r == 0 ? thickness * 0.5f : -thickness * 0.5f);
                float phi = PhiForHeight(y);
                return HeadPoint(theta, phi) + HeadNormal(theta, phi) * (lift * _s);
            },
            (_, _) => color, (_, _) => Skin.Rigid(bone), (_, _) => _headCentre);
    }

    /// <summary>
    /// Draws the eyes at every detail, brows and mouth on all but the farthest body, and blush and
    /// nose on the full one.
    /// </summary>
    private void BuildFace()
    {
        int head = B("Head");
        _mesh.SubMesh = BodySub;
        var lash = new Color(0.12f, 0.08f, 0.08f);
        var white = new Color(0.98f, 0.98f, 1f);
        foreach (var (side, sx) in new[] { ("Left", 1f), ("Right", -1f) })
        {
            int eye = B(side + "Eye"), iris = B(side + "Iris");
            var centre = _at[side + "Eye"];
            EyeSurface(sx, out var n);
            var (right, up) = SkinnedMeshBuilder.Frame(n, Vector3.UnitY);
            _mesh.Disc(centre, n, up, 0.017f * _s, 0.02f * _s, N(8, 5), white, new Color(0.9f, 0.9f, 0.96f), Skin.Rigid(eye));
            // The eye's layers are stacked along its normal: white at 0, iris at 1 mm, pupil at
            // 1.6 mm and highlight at 2.2 mm. Equal depths would make them flicker through each
            // other.
            var irisCentre = centre + n * (0.001f * _s) - up * (0.001f * _s);
            if (_low)
            {
                // From afar the iris reads as one dark oval.
                _mesh.Disc(irisCentre, n, up, 0.0115f * _s, 0.016f * _s, 4, AvatarPalette.Shade(_c.Eye, 0.45f), AvatarPalette.Shade(_c.Eye, 0.7f), Skin.Rigid(iris));
            }
            else
            {
                _mesh.Disc(irisCentre, n, up, 0.0115f * _s, 0.016f * _s, 8, AvatarPalette.Shade(_c.Eye, 1.35f), AvatarPalette.Shade(_c.Eye, 0.7f), Skin.Rigid(iris));
                _mesh.Disc(irisCentre + n * (0.0006f * _s), n, up, 0.005f * _s, 0.008f * _s, 6, AvatarPalette.Shade(_c.Eye, 0.2f), AvatarPalette.Shade(_c.Eye, 0.3f), Skin.Rigid(iris));
                _mesh.Disc(irisCentre + n * (0.0012f * _s) + up * (0.006f * _s) + right * (sx * 0.004f * _s), n, up, 0.0032f * _s, 0.0042f * _s, 4, white, white, Skin.Rigid(iris));
            }
            // From farthest the eyes are all of the face there is.
            if (_tiny) continue;
            // Upper lash line, heavier at the outer corner.
            int lashCols = N(5, 3);
            _mesh.Grid(2, lashCols, false, (r, c) =>
                {
                    // Sweeps the upper arc from 9 to 171 degrees. The lower edge follows the eye
                    // at scale 1, and the upper edge goes from about 1.22 at the inner corner to
                    // 1.40 at the outer one.
                    float a = MathF.PI * (0.05f + 0.9f * c / (lashCols - 1));
                    float outer = (MathF.Cos(a) * sx + 1f) * 0.5f;
                    float scale = r == 0 ? 1.0f : 1.22f + 0.18f * outer;
                    return centre + n * (0.0015f * _s) + right * (MathF.Cos(a) * 0.0185f * scale * _s) + up * (MathF.Sin(a) * 0.021f * scale * _s - 0.001f * _s);
                },
                (_, _) => lash, (_, _) => Skin.Rigid(eye), (_, _) => centre - n * 0.05f);
        }
        if (_tiny) return;
        var brow = AvatarPalette.Shade(_c.Hair, 0.75f);
        int steps = N(3, 2);
        // This brow runs from the inner end to the outer, the next from outer to inner. Putting 1
        // - u into this height gives 0.08 + 0.02u plus the same arch, which is why the constants
        // differ although the brows mirror each other.
        FaceStrip(0.2f, 0.55f, u => 0.1f + 0.04f * MathF.Sin(u * MathF.PI) - 0.02f * u, 0.018f, 0.0015f, brow, head, steps);
        FaceStrip(-0.55f, -0.2f, u => 0.08f + 0.04f * MathF.Sin(u * MathF.PI) + 0.02f * u, 0.018f, 0.0015f, brow, head, steps);
        // The mouth's middle lies lower than its corners, at -0.64 against -0.6, which makes a
        // smile.
        FaceStrip(-0.12f, 0.12f, u => -0.6f - 0.04f * MathF.Sin(u * MathF.PI), 0.025f, 0.0015f, new Color(0.62f, 0.3f, 0.3f), head, steps);
        if (_low) return;
        var blush = Color.Lerp(_c.Skin, new Color(1f, 0.55f, 0.6f), 0.45f);
        FaceDisc(0.52f, -0.42f, 0.0012f, 0.014f, 0.007f, blush, Color.Lerp(_c.Skin, blush, 0.5f), head, 6);
        FaceDisc(-0.52f, -0.42f, 0.0012f, 0.014f, 0.007f, blush, Color.Lerp(_c.Skin, blush, 0.5f), head, 6);
        FaceDisc(0f, -0.4f, 0.0015f, 0.003f, 0.004f, AvatarPalette.Shade(_c.Skin, 0.85f), AvatarPalette.Shade(_c.Skin, 0.92f), head, 4);
    }

    // ---- hair ----

    private float HairlineLimit(float theta)
    {
        float back = _d.hairStyle switch
        {
            HairStyle.Long => 2.35f,
            HairStyle.Bob => 2.25f,
            HairStyle.Short => 1.95f,
            HairStyle.Spiky => 1.9f,
            _ => 2.05f,
        };
        float front = 0.95f;
        // Runs from 0 at the front to 1 at the back and is the same on both sides. For long hair
        // the limit over the ears is 0.95 + 1.4 * 0.57, about 1.75 radians.
        float t = (1f - MathF.Cos(theta)) * 0.5f;
        return front + (back - front) * MathF.Pow(t, 0.8f);
    }

    /// <summary>
    /// Lays a cap of hair over the skull, adds locks at the front, then whatever the style needs.
    /// The bob and short styles have no case in the switch, so they end with cap and locks.
    /// </summary>
    private void BuildHair()
    {
        int head = B("Head");
        _mesh.SubMesh = BodySub;
        int rows = N(7, 4), cols = N(14, 8);
        // Integer division keeps the shine clear of the dark rim at each detail: row 3 of 7, row 1
        // of 4 and row 1 of 3.
        int shineRow = rows * 3 / 7, darkRows = N(2, 1);
        var dark = AvatarPalette.Shade(_c.Hair, 0.8f);
        var shine = AvatarPalette.Shade(_c.Hair, 1.35f);
        bool bob = _d.hairStyle == HairStyle.Bob;
        _mesh.Grid(rows, cols, true, (r, c) =>
            {
                float theta = MathF.Tau * c / cols;
                float f = (float)r / (rows - 1);
                // Rows are spread between the crown and the hairline of their own column, so the
                // rim follows the hairline instead of one height.
                float phi = HairlineLimit(theta) * f;
                var p = HeadPoint(theta, phi, 1.09f);
                if (bob && f > 0.6f)
                {
                    // The bob flares out towards its ends.
                    var flat = new Vector3(p.X - _headCentre.X, 0f, p.Z - _headCentre.Z);
                    // Grows from nothing at f = 0.6 to 10 percent further out at the rim, sideways
                    // only, so the length does not change.
                    p += flat * (0.25f * (f - 0.6f));
                }
                return p;
            },
            (r, _) => r == shineRow ? shine : r >= rows - darkRows ? dark : _c.Hair, (_, _) => Skin.Rigid(head), (_, _) => _headCentre, collapseFirst: true);

        // Bangs: locks from the crown over the forehead.
        int locks = _d.hairStyle == HairStyle.Spiky ? N(5, 3, 2) : N(7, 4, 2);
        for (int i = 0; i < locks; i++)
        {
            float u = locks == 1 ? 0.5f : (float)i / (locks - 1);
            float theta = -0.95f + 1.9f * u;
            // The end angle varies by up to 0.06 through a sine of the index, not a random number,
            // so repeated builds give the same fringe.
            float length = 1.38f + 0.06f * MathF.Sin(i * 2.1f);
            Lock(theta, 0.55f, length, 0.15f, (i % 2 == 0 ? 0.08f : -0.06f), head);
        }
        if (_d.hairStyle is HairStyle.Long or HairStyle.Ponytail or HairStyle.Twintails or HairStyle.Bob)
        {
            // Side locks in front of the ears, for the styles whose hair reaches down there.
            Lock(1.3f, 1.0f, 2.45f, 0.2f, 0f, head);
            Lock(-1.3f, 1.0f, 2.45f, 0.2f, 0f, head);
        }
        switch (_d.hairStyle)
        {
            case HairStyle.Long:
                // Separate depth radii make this a broad, flat sheet. The tail styles pass null
                // and get round strands.
                Chain("HairBack", new[] { P(0f, 1.47f, -0.085f), P(0f, 1.34f, -0.118f), P(0f, 1.21f, -0.128f), P(0f, 1.09f, -0.126f), P(0f, 0.98f, -0.12f) },
                    new[] { 0.1f, 0.118f, 0.12f, 0.1f, 0.06f }, new[] { 0.05f, 0.035f, 0.03f, 0.025f, 0.012f }, 0.9f);
                break;
            case HairStyle.Ponytail:
                Chain("Ponytail", new[] { P(0f, 1.54f, -0.11f), P(0f, 1.46f, -0.165f), P(0f, 1.34f, -0.175f), P(0f, 1.22f, -0.165f), P(0f, 1.12f, -0.15f) },
                    new[] { 0.032f, 0.045f, 0.038f, 0.024f, 0.006f }, null, 1.2f);
                Tie(P(0f, 1.545f, -0.108f), P(0f, 1.5f, -0.14f), head);
                break;
            case HairStyle.Twintails:
                foreach (var (side, sx) in new[] { ("Left", 1f), ("Right", -1f) })
                {
                    Chain(side + "Twintail", new[] { P(sx * 0.09f, 1.55f, -0.04f), P(sx * 0.13f, 1.49f, -0.07f), P(sx * 0.145f, 1.37f, -0.09f), P(sx * 0.145f, 1.24f, -0.09f), P(sx * 0.135f, 1.12f, -0.08f) },
                        new[] { 0.028f, 0.04f, 0.034f, 0.022f, 0.006f }, null, 1.2f);
                    Tie(P(sx * 0.09f, 1.55f, -0.04f), P(sx * 0.125f, 1.5f, -0.065f), head);
                }
                break;
            case HairStyle.Spiky:
                for (int i = 0; i < 9; i++)
                {
                    // Nine spikes fan out up to 1.8 radians to either side of the back, and phi
                    // cycles through 0.5, 0.75 and 1.0 so that neighbours start at different
                    // heights.
                    float theta = MathF.PI + (i - 4) * 0.45f;
                    float phi = 0.5f + 0.25f * (i % 3);
                    var basePoint = HeadPoint(theta, phi, 1.05f);
                    var dir = Vector3.Normalize(basePoint - _headCentre + new Vector3(0f, 0.05f, 0f));
                    Spike(basePoint, dir, 0.028f * _s, 0.07f * _s, head);
                }
                break;
        }
    }

    /// <summary>A lock of hair hugging the head from polar angle phi0 to phi1, tapering to a point.</summary>
    private void Lock(float theta, float phi0, float phi1, float width, float curl, int bone)
    {
        int rows = N(4, 3);
        _mesh.Grid(rows, 3, false, (r, c) =>
            {
                float f = (float)r / (rows - 1);
                float phi = phi0 + (phi1 - phi0) * f;
                float w = width * (1f - f * 0.95f);
                // Columns are the left edge, ridge and right edge. The curl grows with the square
                // of f, so the root stays in place and the tip bends.
                float th = theta + (c - 1) * w * 0.5f + curl * f * f;
                // The middle stands higher than the edges, which gives the lock a ridge. Both
                // factors are above the cap's 1.09, so the locks lie over it.
                float bulge = c == 1 ? 1.13f : 1.095f;
                return HeadPoint(th, phi, bulge + 0.02f * (1f - f));
            },
            (r, c) => c == 1 ? _c.Hair : AvatarPalette.Shade(_c.Hair, 0.88f), (_, _) => Skin.Rigid(bone), (_, _) => _headCentre, doubleSided: !_tiny, collapseLast: true);
    }

    private void Spike(Vector3 basePoint, Vector3 dir, float radius, float length, int bone)
    {
        var (side, front) = SkinnedMeshBuilder.Frame(dir, Vector3.UnitY);
        int cols = N(5, 3);
        _mesh.Grid(2, cols, true, (r, c) =>
            {
                float a = MathF.Tau * c / cols;
                // Every column of the second row is the same tip point, which the collapse turns
                // into a cone's end.
                return r == 0 ? basePoint + (side * MathF.Cos(a) + front * MathF.Sin(a)) * radius : basePoint + dir * length;
            },
            (r, _) => r == 0 ? _c.Hair : AvatarPalette.Shade(_c.Hair, 1.2f), (_, _) => Skin.Rigid(bone), (_, _) => basePoint - dir * 0.01f, collapseLast: true);
    }

    private void Tie(Vector3 a, Vector3 b, int bone)
    {
        var mid = (a + b) * 0.5f;
        var axis = Vector3.Normalize(b - a);
        // The ellipsoid is flattened along its Y axis, so Y is turned onto the strand's direction
        // and the band wraps around it.
        var rot = RotationFromY(axis);
        _mesh.Ellipsoid(mid, new Vector3(0.03f, 0.012f, 0.03f) * _s, rot, N(4, 3), N(6, 4), _c.Ribbon, Skin.Rigid(bone));
    }

    private static Quaternion RotationFromY(Vector3 axis) => SpringBone.FromTo(Vector3.UnitY, Vector3.Normalize(axis));

    /// <summary>
    /// A swinging strand: joints under the head at the given points (the last is the tip), and a tube through them whose
    /// rings follow the joints (each ring blends the joint above and below it).
    /// </summary>
    private void Chain(string name, Vector3[] points, float[] radiusX, float[]? radiusZ, float stiffness)
    {
        int head = B("Head");
        var joints = new List<int>();
        string parent = "Head";
        for (int i = 0; i < points.Length; i++)
        {
            string jointName = i == points.Length - 1 ? name + "_End" : $"{name}_{i + 1}";
            // Creates the joint in the first pass and finds it again in the later ones. The names
            // must therefore be unique to a strand, as the sides in the twintails' names make
            // them.
            Bone(jointName, parent, points[i]);
            joints.Add(B(jointName));
            parent = jointName;
        }
        // Recorded in the full pass alone; otherwise each reduced body would add another spring to
        // the same joints. The root joint is enough, as the others hang below it.
        if (!_low) _chains.Add((new List<Transform> { _bones[joints[0]] }, stiffness));

        // Rings at each joint and half-way between them.
        var centres = new List<Vector3>();
        var rx = new List<float>();
        var rz = new List<float>();
        var skins = new List<Skin>();
        for (int i = 0; i < points.Length; i++)
        {
            centres.Add(points[i]);
            rx.Add(radiusX[i]);
            rz.Add(radiusZ?[i] ?? radiusX[i]);
            // The first ring is fixed to the head so that the strand does not come loose there.
            // Later ones blend two neighbouring joints, which spreads the bend along the tube.
            skins.Add(i == 0 ? Skin.Rigid(head) : Skin.Blend(joints[i - 1], joints[i], 0.35f));
            // Five points give nine rings in the full body and five in the reduced ones.
            if (i + 1 < points.Length && !_low)
            {
                centres.Add((points[i] + points[i + 1]) * 0.5f);
                rx.Add((radiusX[i] + radiusX[i + 1]) * 0.5f);
                // Without depth radii the width is used for both, and the halfway ring takes the
                // mean of its neighbours.
                rz.Add(((radiusZ?[i] ?? radiusX[i]) + (radiusZ?[i + 1] ?? radiusX[i + 1])) * 0.5f);
                skins.Add(i == 0 ? Skin.Blend(head, joints[0], 0.7f) : Skin.Rigid(joints[i]));
            }
        }
        int cols = N(7, 4);
        _mesh.SubMesh = BodySub;
        _mesh.Grid(centres.Count, cols, true, (r, c) =>
            {
                var prev = centres[Math.Max(0, r - 1)];
                var next = centres[Math.Min(centres.Count - 1, r + 1)];
                // The direction at a ring is taken from the ring before to the ring after, so the
                // tube turns evenly through a bend. At the ends the index is clamped and one
                // neighbour is used. Points that coincide would leave no direction.
                var axis = Vector3.Normalize(next - prev);
                var (side, front) = SkinnedMeshBuilder.Frame(axis, Vector3.UnitZ);
                float a = MathF.Tau * c / cols;
                return centres[r] + side * (MathF.Sin(a) * rx[r] * _s) + front * (MathF.Cos(a) * rz[r] * _s);
            },
            (r, c) => r == 1 && !_low ? AvatarPalette.Shade(_c.Hair, 1.25f) : (c % 3 == 0 ? AvatarPalette.Shade(_c.Hair, 0.9f) : _c.Hair),
            (r, _) => skins[r], (r, _) => centres[r], collapseLast: true);
    }

    // ---- glasses ----

    private void BuildGlasses()
    {
        int head = B("Head");
        _mesh.SubMesh = BodySub;
        var frame = _c.Glasses;
        // Bound to the head and not to the eyes, so blinking does not move the frame.
        var skin = Skin.Rigid(head);
        foreach (float sx in new[] { 1f, -1f })
        {
            // The rims are set 12 mm ahead of the eyes and face straight forward, unlike the eyes,
            // whose normals turn slightly outwards.
            var centre = EyeSurface(sx, out var n) + Vector3.UnitZ * (0.012f * _s);
            var (right, up) = SkinnedMeshBuilder.Frame(Vector3.UnitZ, Vector3.UnitY);
            int rim = N(10, 6);
            _mesh.Grid(2, rim, true, (r, c) =>
                {
                    float a = MathF.Tau * c / rim;
                    // The second row is the same oval at 86 percent, so the rim is a flat band
                    // around an open middle.
                    float k = r == 0 ? 1f : 0.86f;
                    return centre + right * (MathF.Cos(a) * 0.026f * k * _s) + up * (MathF.Sin(a) * 0.019f * k * _s);
                },
                (_, _) => frame, (_, _) => skin, (_, _) => centre - Vector3.UnitZ * 0.05f, doubleSided: true);
            var templeStart = centre + right * (sx * 0.026f * _s);
            var ear = HeadPoint(sx * MathF.PI * 0.5f, PhiForHeight(-0.1f), 1.04f);
            // With two columns, c is 0 or 1 and serves directly as the blend from the rim to the
            // ear; the rows make the temple 4 mm high.
            _mesh.Grid(2, 2, false, (r, c) => Vector3.Lerp(templeStart, ear, c) + Vector3.UnitY * ((r == 0 ? 0.002f : -0.002f) * _s),
                (_, _) => frame, (_, _) => skin, (_, _) => _headCentre, doubleSided: true);
        }
        var l = EyeSurface(1f, out _) + Vector3.UnitZ * (0.012f * _s);
        var rr = EyeSurface(-1f, out _) + Vector3.UnitZ * (0.012f * _s);
        // The bridge spans the gap between the rims' inner edges, 26 mm in from each centre, and
        // is 3 mm high, a little above the middle.
        _mesh.Grid(2, 2, false, (r, c) => Vector3.Lerp(l - Vector3.UnitX * (0.026f * _s), rr + Vector3.UnitX * (0.026f * _s), c) + Vector3.UnitY * ((r == 0 ? 0.008f : 0.005f) * _s),
            (_, _) => frame, (_, _) => skin, (_, _) => _headCentre, doubleSided: true);
    }
}
