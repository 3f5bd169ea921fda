/*
 * Gives a test its own content folder under the system's temporary path and builds engines over
 * it. The GUID in the name keeps tests that run side by side apart.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

/// <summary>A throwaway content folder for tests that load files.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "kurovane-render-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
    }

    public string Root { get; }

    public void Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public Engine Engine() => new(new EngineOptions { ContentRoot = Root, Seed = 1 });

    /// <summary>
    /// Only an IOException is swallowed, so a file still in use does not fail the test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
