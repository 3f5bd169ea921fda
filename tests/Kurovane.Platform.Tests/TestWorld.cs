using Kurovane.Platform;

namespace Kurovane.Platform.Tests;

/// <summary>A headless engine over a temporary content and data folder, removed when the test ends.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(Action<string>? writeContent = null, int seed = 1)
    {
        Root = Path.Combine(Path.GetTempPath(), "kurovane-test-" + Guid.NewGuid().ToString("N"));
        ContentRoot = Path.Combine(Root, "content");
        Directory.CreateDirectory(Path.Combine(ContentRoot, "scenes"));
        Directory.CreateDirectory(Path.Combine(ContentRoot, "templates"));
        Directory.CreateDirectory(Path.Combine(ContentRoot, "resources"));
        Directory.CreateDirectory(Path.Combine(ContentRoot, "localization"));
        writeContent?.Invoke(ContentRoot);
        Engine = new Engine(new EngineOptions
        {
            ContentRoot = ContentRoot,
            DataFolder = Path.Combine(Root, "data"),
            PicturesFolder = Path.Combine(Root, "pictures"),
            Seed = seed,
        });
        Log = new MemoryLogSink();
        Engine.Log.AddSink(Log);
    }

    public string Root { get; }
    public string ContentRoot { get; }
    public Engine Engine { get; }
    public MemoryLogSink Log { get; }

    /// <summary>Steps frames until an asynchronous load is done (its file is read on another thread), for at most five seconds.</summary>
    public void RunUntilDone(SceneLoadOperation op)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!op.IsDone && DateTime.UtcNow < deadline)
        {
            Engine.Step(1f / 60f);
            if (!op.IsDone) Thread.Sleep(1);
        }
        Assert.True(op.IsDone, $"the load of {op.SceneName} did not finish");
    }

    /// <summary>Writes a file under the content folder.</summary>
    public void Write(string relative, string text)
    {
        var path = Path.Combine(ContentRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
