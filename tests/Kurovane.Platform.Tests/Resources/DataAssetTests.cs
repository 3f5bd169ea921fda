using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Resources;

public sealed class Pupil : DataAsset
{
    public string pupilName = "";
    public Pupil? friend;
    public List<Pupil> classmates = new();
}

public class DataAssetTests
{
    [Fact]
    public void Assets_that_refer_to_each_other_load_as_one_shared_instance_each()
    {
        using var w = new TestWorld(root =>
        {
            Directory.CreateDirectory(Path.Combine(root, "resources", "Pupils"));
            File.WriteAllText(Path.Combine(root, "resources", "Pupils", "A.json"), """{"pupilName": "A", "friend": {"resource": "Pupils/B"}}""");
            File.WriteAllText(Path.Combine(root, "resources", "Pupils", "B.json"), """{"pupilName": "B", "friend": {"resource": "Pupils/A"}, "classmates": [{"resource": "Pupils/A"}, {"resource": "Pupils/B"}]}""");
        });
        var a = w.Engine.Resources.Load<Pupil>("Pupils/A")!;
        var b = w.Engine.Resources.Load<Pupil>("Pupils/B")!;
        Assert.Same(b, a.friend);
        Assert.Same(a, b.friend);
        Assert.Equal(new[] { a, b }, b.classmates);
        Assert.Same(a, w.Engine.Resources.Load<Pupil>("Pupils/A"));
    }

    [Fact]
    public void A_broken_asset_gives_null_and_an_error_naming_the_file_and_field()
    {
        using var w = new TestWorld(root =>
        {
            Directory.CreateDirectory(Path.Combine(root, "resources", "Pupils"));
            File.WriteAllText(Path.Combine(root, "resources", "Pupils", "C.json"), """{"pupilNam": "C"}""");
        });
        Assert.Null(w.Engine.Resources.Load<Pupil>("Pupils/C"));
        Assert.True(w.Log.Contains(LogLevel.Error, "resources/Pupils/C.json"));
        Assert.True(w.Log.Contains(LogLevel.Error, "unknown field \"pupilNam\""));
        Assert.Null(w.Engine.Resources.Load<Pupil>("Pupils/Nobody"));
        Assert.True(w.Log.Contains(LogLevel.Warning, "Pupils/Nobody"));
    }
}
