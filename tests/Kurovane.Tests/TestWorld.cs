using Kurovane.Platform;

namespace Kurovane.Tests;

/// <summary>
/// A headless engine over a temporary content and data folder, removed when the test ends. With
/// <c>useRepositoryContent</c> it reads the game's own content folder instead (data folder still temporary).
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public TestWorld(Action<TestWorld>? writeContent = null, int seed = 1, bool useRepositoryContent = false)
    {
        Root = Path.Combine(Path.GetTempPath(), "kurovane-game-test-" + Guid.NewGuid().ToString("N"));
        ContentRoot = useRepositoryContent ? Path.Combine(RepositoryRoot(), "content") : Path.Combine(Root, "content");
        if (!useRepositoryContent)
        {
            foreach (var folder in new[] { "scenes", "templates", "resources", "localization" }) Directory.CreateDirectory(Path.Combine(ContentRoot, folder));
        }
        writeContent?.Invoke(this);
        Engine = new Engine(new EngineOptions
        {
            ContentRoot = ContentRoot,
            DataFolder = Path.Combine(Root, "data"),
            PicturesFolder = Path.Combine(Root, "pictures"),
            Seed = seed,
        });
        Log = new MemoryLogSink();
        Engine.Log.AddSink(Log);
        Engine.Localization.Initialize();
    }

    public string Root { get; }
    public string ContentRoot { get; }
    public Engine Engine { get; }
    public MemoryLogSink Log { get; }

    public string DataFolder => Engine.Files.PersistentDataPath;

    /// <summary>
    /// Steps frames until a condition holds, sleeping a little while a scene file is read on another thread; at most
    /// <paramref name="seconds"/> real seconds. The default is generous: scene files are read on the thread pool, which
    /// a full parallel test run on a small machine can keep busy for seconds; a passing test never waits that long.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what, float seconds = 30f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Engine.Step(FrameTime);
            if (Engine.Scenes.IsLoading) Thread.Sleep(1);
        }
        Assert.True(condition(), what);
    }

    /// <summary>
    /// Starts a new game from the main menu (the game's systems installed beforehand, the repository's content) and
    /// steps until the school's clock runs and <paramref name="also"/> holds; returns the school's clock.
    /// </summary>
    public InGameTime StartSchoolDay(string player, int day, Func<bool>? also = null)
    {
        Assert.True(Engine.Scenes.LoadSceneNow(GameSetup.FirstScene));
        NewGameStarter.Start(Engine, player, day);
        InGameTime? clock = null;
        RunUntil(() =>
        {
            clock = Engine.Scenes.ActiveSceneName == "Game" ? Engine.FindObjectOfType<GameScript>()?.gameTimeScript : null;
            return clock is { worldTime: >= SchoolTimetable.DayStart } && (also == null || also());
        }, "the school never opened with its clock running", seconds: 20f);
        return clock!;
    }

    /// <summary>Steps frames covering the given seconds of real time.</summary>
    public void RunSeconds(float seconds, float delta = 0.25f)
    {
        int frames = (int)MathF.Round(seconds / delta);
        for (int i = 0; i < frames; i++) Engine.Step(delta);
    }

    /// <summary>Writes a file under the content folder.</summary>
    public void Write(string relative, string text)
    {
        var path = Path.Combine(ContentRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Writes a file under the content folder.</summary>
    public void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(ContentRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Kurovane.slnx"))) folder = folder.Parent;
        return folder?.FullName ?? throw new InvalidOperationException("Kurovane.slnx not found above " + AppContext.BaseDirectory);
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
