using System.Text.Json;

namespace Kurovane.Platform;

/// <summary>
/// Scenes and templates as data: content/scenes/&lt;name&gt;.json and content/templates/&lt;name&gt;.json.
/// A load reads and parses the file in the background; the current scene stays until the new one is built
/// without errors, then every root not marked to survive is destroyed, the new objects come alive and
/// unused resources are released. A scene with errors is not applied: the errors are logged and the current scene stays.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);

    // The templates being built right now, outermost first: a template met again on the way contains itself.
    private readonly List<string> _building = new();
    private SceneLoadOperation? _pending;

    // Scene files read and parsed ahead, with the size and time written of the file as it was read.
    private readonly Dictionary<string, (Task<JsonDocument> Parse, DateTime Written, long Length)> _prefetched = new(StringComparer.Ordinal);

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>Name of the scene now in place, or null before the first load.</summary>
    public string? ActiveSceneName { get; private set; }

    /// <summary>Raised after a scene has been put in place.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>True while a load is under way.</summary>
    public bool IsLoading => _pending != null;

    /// <summary>Starts loading a scene by name; the returned operation is done once it is in place or has failed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        var file = SceneFile(name);
        if (file == null)
        {
            Fail(op, $"\"{name}\" is not a valid scene name");
            return op;
        }
        if (_pending != null) _engine.Log.Info($"Scene load of {_pending.SceneName} replaced by {name}.");
        op.Parse = TakePrefetched(name, file) ?? ParseInBackground(file);
        if (_pending != null) Fail(_pending, $"replaced by a load of {name}");
        _pending = op;
        return op;
    }

    /// <summary>
    /// Starts reading and parsing a scene's file in the background, so that a later load of it finds the file parsed
    /// and can be put in place in the very next frame. The parse serves one load, and only if the file has not changed
    /// since; a broken file is reported by that load as it would be otherwise. Unknown names prefetch nothing.
    /// </summary>
    public void Prefetch(string name)
    {
        var file = SceneFile(name);
        if (file == null || _prefetched.ContainsKey(name)) return;
        var info = new FileInfo(file);
        if (!info.Exists) return;
        _prefetched[name] = (ParseInBackground(file), info.LastWriteTimeUtc, info.Length);
    }

    /// <summary>Names of the scenes parsed ahead and not yet loaded.</summary>
    public IReadOnlyCollection<string> Prefetched => _prefetched.Keys;

    private static Task<JsonDocument> ParseInBackground(string file) =>
        Task.Run(() => JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }));

    private Task<JsonDocument>? TakePrefetched(string name, string file)
    {
        if (!_prefetched.Remove(name, out var ahead)) return null;
        var info = new FileInfo(file);
        if (info.Exists && info.LastWriteTimeUtc == ahead.Written && info.Length == ahead.Length) return ahead.Parse;
        // The file changed after it was read: what was parsed is dropped and the file read again.
        ahead.Parse.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        return null;
    }

    /// <summary>Loads a scene at once (start-up, tools and tests); false when it failed and the current scene was kept.</summary>
    public bool LoadSceneNow(string name)
    {
        var op = LoadSceneAsync(name);
        if (op.IsDone) return false;
        try
        {
            op.Parse!.Wait();
        }
        catch (AggregateException)
        {
            // The failure is reported by Apply, which reads the task's exception.
        }
        _pending = null;
        Apply(op);
        return op.Error == null;
    }

    /// <summary>
    /// When true (the default), a headless engine waits for the file to be read at the next frame instead of
    /// polling, so that a simulated day takes the same frames on every run and machine.
    /// </summary>
    public bool DeterministicHeadlessLoads { get; set; } = true;

    internal void ApplyFinishedLoad()
    {
        var op = _pending;
        if (op == null || op.Parse == null) return;
        if (!op.Parse.IsCompleted)
        {
            if (!(DeterministicHeadlessLoads && _engine.IsHeadless)) return;
            try
            {
                op.Parse.Wait();
            }
            catch (AggregateException)
            {
                // Apply reports the failure.
            }
        }
        _pending = null;
        Apply(op);
    }

    private void Apply(SceneLoadOperation op)
    {
        string file = SceneFile(op.SceneName)!;
        string display = "scenes/" + op.SceneName + ".json";
        if (op.Parse!.IsFaulted)
        {
            var ex = op.Parse.Exception!.GetBaseException();
            Fail(op, ex is FileNotFoundException or DirectoryNotFoundException ? $"scene \"{op.SceneName}\" does not exist ({display})" : $"{display}: {ex.Message}");
            return;
        }
        using var doc = op.Parse.Result;
        var builder = new SceneBuilder(_engine, display, relativePaths: false);
        List<SceneObject> roots;
        try
        {
            roots = builder.BuildScene(doc.RootElement);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or KeyNotFoundException)
        {
            builder.Errors.Add($"{display}: {ex.Message}");
            roots = new List<SceneObject>();
        }
        if (builder.Errors.Count > 0)
        {
            foreach (var r in roots) _engine.Destroy(r);
            Fail(op, string.Join(Environment.NewLine, builder.Errors));
            return;
        }

        foreach (var root in _engine.Roots.ToList())
        {
            if (!root.SurvivesSceneLoads) _engine.Destroy(root);
        }
        _engine.TearDownNow();
        foreach (var root in roots)
        {
            _engine.AttachToWorld(root, null);
            if (builder.Survivors.Contains(root)) root.DontDestroyOnLoad();
        }
        ActiveSceneName = op.SceneName;
        op.IsDone = true;
        _engine.NotifySceneLoaded(op.SceneName);
        SceneLoaded?.Invoke(op.SceneName);
        _engine.Resources.ReleaseUnused();
        _engine.Log.Info($"Scene {op.SceneName} loaded ({roots.Count} root objects).");
    }

    private void Fail(SceneLoadOperation op, string error)
    {
        op.Error = error;
        op.IsDone = true;
        _engine.Log.Error($"Scene {op.SceneName} could not be loaded; keeping {ActiveSceneName ?? "the current scene"}:{Environment.NewLine}{error}");
    }

    private string? SceneFile(string name) => IsSafeName(name) ? ContentPaths.SafeJoin(_engine.Content.Scenes, name + ".json") : null;

    private static bool IsSafeName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name.All(ch => char.IsLetterOrDigit(ch) || ch is '_' or '-' or ' ' or '/') && !name.Contains("..");

    /// <summary>A template by name from content/templates, read once and cached; null with the reason when missing or broken.</summary>
    public SceneObject? LoadTemplate(string name, out string? problem)
    {
        problem = null;
        if (_templates.TryGetValue(name, out var cached) && !cached.IsDestroyed) return cached;
        var file = IsSafeName(name) ? ContentPaths.SafeJoin(_engine.Content.Templates, name + ".json") : null;
        if (file == null || !File.Exists(file))
        {
            problem = $"no template file templates/{name}.json";
            return null;
        }
        if (_building.Contains(name))
        {
            problem = $"templates/{name}.json contains itself: {string.Join(" -> ", _building.Skip(_building.IndexOf(name)))} -> {name}";
            return null;
        }
        _building.Add(name);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var builder = new SceneBuilder(_engine, "templates/" + name + ".json", relativePaths: true);
            var obj = builder.BuildTemplate(doc.RootElement);
            if (builder.Errors.Count > 0 || obj == null)
            {
                problem = string.Join("; ", builder.Errors);
                return null;
            }
            _templates[name] = obj;
            return obj;
        }
        catch (JsonException ex)
        {
            problem = $"templates/{name}.json is not valid JSON: {ex.Message}";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"templates/{name}.json cannot be read: {ex.Message}";
            return null;
        }
        finally
        {
            _building.RemoveAt(_building.Count - 1);
        }
    }

    /// <summary>A template by name, or null with an error line naming the problem.</summary>
    public SceneObject? LoadTemplate(string name)
    {
        var t = LoadTemplate(name, out var problem);
        if (t == null) _engine.Log.Error($"Template {name}: {problem}");
        return t;
    }

    /// <summary>Registers a template built in code under a name.</summary>
    public void AddTemplate(string name, SceneObject template)
    {
        if (template.InWorld) throw new ArgumentException($"{template.Name} lives in the world; templates are made with CreateTemplateObject.", nameof(template));
        _templates[name] = template;
    }

    /// <summary>Fills a data asset (a record deriving from <see cref="DataAsset"/>) from a JSON file of its field values; false with an error line when the file is wrong.</summary>
    internal bool BindDataAsset(object asset, string file, string display)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var builder = new SceneBuilder(_engine, display, relativePaths: true);
            builder.BindFields(asset, doc.RootElement, asset.GetType().Name);
            if (builder.Errors.Count == 0) return true;
            _engine.Log.Error($"Data asset {display} has errors:{Environment.NewLine}{string.Join(Environment.NewLine, builder.Errors)}");
        }
        catch (JsonException ex)
        {
            _engine.Log.Error($"Data asset {display} is not valid JSON: {ex.Message}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Error($"Data asset {display} cannot be read: {ex.Message}");
        }
        return false;
    }
}
