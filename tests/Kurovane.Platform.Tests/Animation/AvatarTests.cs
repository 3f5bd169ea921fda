/*
 * Checks that AvatarLoader turns an avatar description into a usable character: skeleton, skinned
 * meshes at three levels of detail, spring-bone hair and an animator that walks. Descriptions come
 * from code, from files written into a test world's resources, and from the sample files of the
 * content folder. Build yields a template that stays outside the world, and the tests that need a
 * living character instantiate a copy of it. Skin repeats the skinning sum on the CPU, so mesh,
 * bind poses and bones can be checked against each other without drawing.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Animation;

public class AvatarTests
{
    private const string GirlJson = """{"height": 1.6, "gender": "Girl", "hairStyle": "Ponytail", "hairColor": "#202020"}""";

    /// <summary>
    /// World position of one vertex: the sum over its four bone slots of the vertex moved by bind
    /// pose and bone, times the weight. System.Numerics multiplies row vectors, so the left matrix
    /// acts first: the bind pose takes the vertex into the bone's space, then LocalToWorld takes it
    /// into the world. The weights have to add up to 1, or the result is pulled towards or away
    /// from the world's origin.
    /// </summary>
    private static Vector3 Skin(Mesh mesh, SkinnedMeshRenderer r, int v)
    {
        var sum = Vector3.Zero;
        var idx = mesh.BoneIndices[v];
        var wts = mesh.BoneWeights[v];
        int[] bones = { idx.X, idx.Y, idx.Z, idx.W };
        float[] weights = { wts.X, wts.Y, wts.Z, wts.W };
        for (int k = 0; k < 4; k++)
        {
            // An unused slot adds nothing, so its bone index is not looked up.
            if (weights[k] == 0f) continue;
            sum += Vector3.Transform(mesh.Vertices[v], mesh.BindPoses[bones[k]] * r.bones[bones[k]].LocalToWorld) * weights[k];
        }
        return sum;
    }

    [Theory]
    [InlineData(AvatarGender.Girl, HairStyle.Long, false)]
    [InlineData(AvatarGender.Girl, HairStyle.Twintails, true)]
    [InlineData(AvatarGender.Boy, HairStyle.Spiky, true)]
    [InlineData(AvatarGender.Girl, HairStyle.Bob, false)]
    public void BuiltAvatarHasTheSkeletonAndAMeshThatSkinsToItself(AvatarGender gender, HairStyle hair, bool glasses)
    {
        using var w = new TestWorld();
        var loader = AvatarLoader.Install(w.Engine);
        var template = loader.Build(new AvatarDescription { gender = gender, hairStyle = hair, glasses = glasses, height = 1.7f }, "Test");

        Assert.False(template.InWorld);
        var humanoid = template.GetComponent<Humanoid>()!;
        // Goes through the whole enum, so a bone added to HumanBone fails here until the builder
        // makes an object of the same name for it.
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var t = humanoid.GetBone(bone);
            Assert.NotNull(t);
            Assert.Equal(bone.ToString(), t!.GameObject.Name);
        }
        Assert.Equal(template.Transform, humanoid.GetBone(HumanBone.Hips)!.Parent);
        Assert.NotNull(template.Transform.Find("secondary"));

        var renderer = template.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var mesh = renderer.mesh!;
        Assert.True(mesh.IsSkinned);
        // Low-poly on purpose: fifty of them in view must stay cheap for a software GL's vertex stage.
        Assert.InRange(mesh.TriangleCount, 1000, 2600);
        Assert.InRange(mesh.Vertices.Length, 800, 1300);
        // Bone indices address both lists, so they must be equally long. The two coarser meshes
        // have the same bind poses as the full one, which lets one set of bones drive whichever
        // mesh is shown.
        Assert.Equal(renderer.bones.Count, mesh.BindPoses.Length);
        var far = renderer.lowDetailMesh!;
        Assert.True(far.IsSkinned);
        Assert.Equal(mesh.BindPoses, far.BindPoses);
        Assert.Equal(mesh.SubMeshes.Count, far.SubMeshes.Count);
        Assert.True(far.Vertices.Length < mesh.Vertices.Length * 0.6f, $"distant mesh has {far.Vertices.Length} vertices");
        var farthest = renderer.lowestDetailMesh!;
        Assert.True(farthest.IsSkinned);
        Assert.Equal(mesh.BindPoses, farthest.BindPoses);
        Assert.Equal(mesh.SubMeshes.Count, farthest.SubMeshes.Count);
        // Measured against the far mesh, not the full one: if that has 800 triangles, this one
        // must stay under 600.
        Assert.True(farthest.TriangleCount < far.TriangleCount * 0.75f, $"farthest mesh has {farthest.TriangleCount} triangles, the far one {far.TriangleCount}");
        // One unit before and one beyond the first switching distance, then one beyond the second,
        // so each of the three meshes is picked once.
        Assert.Same(mesh, renderer.MeshAt(renderer.lowDetailDistance - 1f));
        Assert.Same(far, renderer.MeshAt(renderer.lowDetailDistance + 1f));
        Assert.Same(farthest, renderer.MeshAt(renderer.lowestDetailDistance + 1f));

        Assert.Equal(0f, template.GetComponent<Avatar>()!.clothesMaterial!.GetFloat("_Dirtiness"));
        Assert.True(template.GetComponent<Avatar>()!.clothesMaterial!.HasFloat("_Dirtiness"));

        // Placed somewhere in the world, every vertex skinned at the bind pose lands where the body puts it.
        var copy = w.Engine.Instantiate(template, new Vector3(3f, 0f, -2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        // The copy is moved and turned so that a wrong matrix order or a forgotten world transform
        // shows; at the origin without rotation it could go unnoticed. No frame has run, so the
        // bones still stand in the bind pose and skinning must equal the renderer's plain
        // transform.
        var body = copy.GetComponentInChildren<SkinnedMeshRenderer>()!;
        foreach (var m in new[] { mesh, far, farthest })
        {
            // Every 37th vertex is enough of a sample: 22 to 36 checks for a full mesh of 800 to
            // 1300 vertices.
            for (int v = 0; v < m.Vertices.Length; v += 37)
            {
                var expected = body.Transform.TransformPoint(m.Vertices[v]);
                Assert.True(Vector3.Distance(expected, Skin(m, body, v)) < 1e-4f, $"vertex {v} of {m.Name} skins to the wrong place");
            }
        }
        // The description asks for a height of 1.7, and the top of the mesh, hair included, may
        // differ from it by 0.1.
        var top = mesh.Bounds.Max.Y;
        Assert.InRange(top, 1.6f, 1.8f);
    }

    [Fact]
    public void LongHairSwingsOnSpringBonesAndTheAvatarWalks()
    {
        using var w = new TestWorld();
        var loader = AvatarLoader.Install(w.Engine);
        var template = loader.Build(new AvatarDescription { hairStyle = HairStyle.Long }, "Walker");
        var avatar = w.Engine.Instantiate(template);
        var springs = new List<SpringBone>();
        avatar.Transform.Find("secondary")!.GameObject.GetComponents(springs);
        Assert.NotEmpty(springs);
        Assert.True(springs[0].JointCount >= 3);

        // Added to the avatar's root, beside its Animator, to receive the clip events.
        var steps = avatar.AddComponent<EventCounter>();
        var animator = avatar.GetComponent<Animator>()!;
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetBool("Move", true);
        // Slightly more than two seconds of game time, enough to leave Idle and take three or four
        // steps. The test installs no AnimationSystem itself, so the walk also depends on what
        // TestWorld and AvatarLoader.Install set up.
        w.Engine.RunFrames(121, 1f / 60f);
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.InRange(steps.names.Count(n => n == "Footstep"), 3, 4);
        var leftLeg = avatar.GetComponent<Humanoid>()!.GetBone(HumanBone.LeftUpperLeg)!;
        // The state name alone would not show that the pose reaches the skeleton; a thigh turned
        // by more than one degree does.
        Assert.True(MathUtil.Angle(Quaternion.Identity, leftLeg.LocalRotation) > 1f);
    }

    [Fact]
    public void ResourcePathBuildsAndCachesTheAvatarAndABrokenFileWarns()
    {
        using var w = new TestWorld(root =>
        {
            Directory.CreateDirectory(Path.Combine(root, "resources/Characters/Ann"));
            File.WriteAllText(Path.Combine(root, "resources/Characters/Ann/Ann.avatar.json"), GirlJson);
            Directory.CreateDirectory(Path.Combine(root, "resources/Characters/Bad"));
            // The closing brace is missing, so the text is not valid JSON and the load gives null
            // with a warning naming the file. The Odd file below is valid JSON with an unreadable
            // colour: its avatar is still built, and the warning names the field and its value.
            File.WriteAllText(Path.Combine(root, "resources/Characters/Bad/Bad.avatar.json"), "{\"height\": 1.6, \"hairStyle\": \"Mohawk\"");
            Directory.CreateDirectory(Path.Combine(root, "resources/Characters/Odd"));
            File.WriteAllText(Path.Combine(root, "resources/Characters/Odd/Odd.avatar.json"), "{\"skinColor\": \"pink\"}");
        });
        AvatarLoader.Install(w.Engine);

        var ann = w.Engine.Resources.Load<SceneObject>("Characters/Ann/Ann");
        Assert.NotNull(ann);
        Assert.Equal("Ann", ann!.Name);
        // The second load must return the same object, not an equal one built again.
        Assert.Same(ann, w.Engine.Resources.Load<SceneObject>("Characters/Ann/Ann"));
        Assert.NotNull(ann.GetComponent<Animator>()!.controller);

        Assert.Null(w.Engine.Resources.Load<SceneObject>("Characters/Bad/Bad"));
        Assert.True(w.Log.Contains(LogLevel.Warning, "Bad.avatar.json"));

        Assert.NotNull(w.Engine.Resources.Load<SceneObject>("Characters/Odd/Odd"));
        Assert.True(w.Log.Contains(LogLevel.Warning, "skinColor \"pink\""));
    }

    [Fact]
    public void SampleAvatarsInTheContentFolderBuild()
    {
        // Climbs from the test binaries' folder to the first one that holds
        // content/resources/Characters. GetDirectoryName gives null above the root, which ends the
        // loop and fails the next assertion.
        var dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "content", "resources", "Characters"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        var files = Directory.GetFiles(Path.Combine(dir!, "content", "resources", "Characters"), "*.avatar.json", SearchOption.AllDirectories);
        // Without this an empty folder would pass, since the loop below would have nothing to
        // check.
        Assert.True(files.Length >= 2);
        using var w = new TestWorld();
        var loader = AvatarLoader.Install(w.Engine);
        foreach (var f in files)
        {
            var d = Json.Deserialize<AvatarDescription>(File.ReadAllText(f))!;
            var avatar = loader.Build(d, Path.GetFileName(f));
            Assert.InRange(avatar.GetComponentInChildren<SkinnedMeshRenderer>()!.mesh!.TriangleCount, 1000, 2600);
        }
        // Errors count too, as they rank above warnings, so a sample that builds but has a value
        // the loader complains about fails here.
        Assert.DoesNotContain(w.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
