using Kurovane.Desktop;
using Kurovane.Platform;

namespace Kurovane.Tests.Run;

/// <summary>Runs the program headless on a playtest, over the game's own content or a folder of the test's, with a temporary data folder.</summary>
public static class PlaytestRunner
{
    /// <summary>Enough frames for a school morning to 8:30 at 60 frames a second.</summary>
    public const int FrameBudget = 10_000;

    public sealed record Outcome(int Status, string Errors, MemoryLogSink Log);

    /// <summary>With <paramref name="keptData"/> the run uses that folder as its home and leaves it in place, so a second run can read what the first wrote.</summary>
    public static Outcome Run(string[] args, string? contentRoot = null, int frameBudget = FrameBudget, Action<string>? prepareData = null, string? keptData = null)
    {
        string data = keptData ?? Path.Combine(Path.GetTempPath(), "kurovane-play-" + Guid.NewGuid().ToString("N"));
        var errors = new StringWriter();
        var log = new MemoryLogSink();
        try
        {
            Directory.CreateDirectory(Path.Combine(data, "data"));
            prepareData?.Invoke(Path.Combine(data, "data"));
            int status = ProgramRun.Run(["--headless", .. args], new StringWriter(), errors, new ProgramHooks
            {
                ConfigureEngine = o =>
                {
                    o.ContentRoot = contentRoot ?? Path.Combine(TestWorld.RepositoryRoot(), "content");
                    o.DataFolder = Path.Combine(data, "data");
                    o.PicturesFolder = Path.Combine(data, "pictures");
                },
                EngineCreated = e => e.Log.AddSink(log),
                FrameBudget = frameBudget,
                LogToStderr = false,
            });
            return new Outcome(status, errors.ToString(), log);
        }
        finally
        {
            if (keptData == null && Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
