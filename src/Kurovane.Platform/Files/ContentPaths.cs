namespace Kurovane.Platform;

/// <summary>Where the game's content lives: scenes, templates, resources and string tables under one folder.</summary>
public sealed class ContentPaths
{
    /// <summary>Uses the given folder, or finds a "content" folder next to the program or above it, or above the working folder.</summary>
    public ContentPaths(string? root)
    {
        Root = root ?? FindDefault() ?? Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>The content folder.</summary>
    public string Root { get; }

    public string Scenes => Path.Combine(Root, "scenes");
    public string Templates => Path.Combine(Root, "templates");
    public string Resources => Path.Combine(Root, "resources");
    public string Localization => Path.Combine(Root, "localization");

    /// <summary>True when the folder exists.</summary>
    public bool Exists => Directory.Exists(Root);

    private static string? FindDefault()
    {
        var env = Environment.GetEnvironmentVariable("KUROVANE_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
            }
        }
        return null;
    }

    /// <summary>
    /// Joins a relative content path under a folder, refusing paths that would leave it ("../", rooted paths),
    /// so that names read from data or saves can never reach other files.
    /// </summary>
    public static string? SafeJoin(string folder, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative) || relative.Contains('\0')) return null;
        var baseFull = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(baseFull, relative));
        var prefix = baseFull.EndsWith(Path.DirectorySeparatorChar) ? baseFull : baseFull + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
