/*
 * Checks how Resources.Load turns files into shared objects, and what it returns when it cannot.
 * Pupil is a small asset type whose fields the JSON fills by name, including references to other
 * pupils. The provider test covers resources made in code through a registered callback. Failures
 * show as a null result plus a log line, which the tests read from TestWorld.
 */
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
    /// <summary>
    /// A and B point at each other and B also lists itself, so an instance has to be available
    /// before its own fields are filled; otherwise the loading would never end or would make
    /// copies.
    /// </summary>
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

    /// <summary>
    /// One misspelt field makes the whole asset null and logs an error, while an asset that does
    /// not exist gives null with only a warning.
    /// </summary>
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

public class ResourceProviderTests
{
    [Fact]
    public void A_provider_makes_resources_without_files_once_and_files_come_first()
    {
        using var w = new TestWorld(root => File.WriteAllText(Path.Combine(root, "resources", "Note.txt"), "from a file"));
        int made = 0;
        w.Engine.Resources.RegisterProvider<TextAsset>(path =>
        {
            // Returning null means the provider has nothing for this path; "Nothing" therefore
            // ends as null with a warning.
            if (!path.EndsWith(" Copy", StringComparison.Ordinal)) return null;
            made++;
            return new TextAsset("made for " + path);
        });
        Assert.Equal("made for Note Copy", w.Engine.Resources.Load<TextAsset>("Note Copy")!.Text);
        Assert.Same(w.Engine.Resources.Load<TextAsset>("Note Copy"), w.Engine.Resources.Load<TextAsset>("Note Copy"));
        // "Note Copy" was loaded three times but made once, so the provider's result is kept and
        // shared.
        Assert.Equal(1, made);
        Assert.Equal("from a file", w.Engine.Resources.Load<TextAsset>("Note")!.Text);
        Assert.Null(w.Engine.Resources.Load<TextAsset>("Nothing"));
        Assert.True(w.Log.Contains(LogLevel.Warning, "\"Nothing\""));
    }
}
