namespace Kurovane.Platform;

/// <summary>
/// Resources by path under content/resources ("Characters/N/N", "LoadingScreenCover/3", "Music/track"), loaded once and cached.
/// Loaders are registered per type with the file extensions they read; a missing resource gives null and one warning line.
/// </summary>
public sealed class ResourceStore
{
    private sealed record Loader(Type Type, string[] Extensions, Func<string, string, object?> Load);

    private readonly Engine _engine;
    private readonly List<Loader> _loaders = new();
    private readonly Dictionary<(Type, string), object?> _cache = new();
    private readonly List<(Type Type, Func<string, object?> Provide)> _providers = new();
    private readonly TexturePrefetch _prefetch = new();

    internal ResourceStore(Engine engine)
    {
        _engine = engine;
        RegisterLoader<Texture2D>(new[] { ".png", ".jpg" }, (file, _) => _prefetch.Take(file) ?? Texture2D.Decode(File.ReadAllBytes(file)));
        RegisterLoader<TextAsset>(new[] { ".txt", ".json" }, (file, _) => new TextAsset(File.ReadAllText(file)));
        _loaders.Add(new Loader(typeof(DataAsset), new[] { ".json" }, (file, path) => null));
    }

    /// <summary>
    /// Starts decoding the pictures (.png, .jpg) under folders of the resources, their subfolders included, one after
    /// another on one worker thread, so that loading them later takes no decoding. Loads work the same whether or not it
    /// has finished; the task ends when every picture is decoded. A missing folder prefetches nothing.
    /// </summary>
    public Task PrefetchTextures(params string[] folders)
    {
        var files = new List<string>();
        foreach (var folder in folders)
        {
            var dir = ContentPaths.SafeJoin(Root, folder.Trim('/'));
            if (dir == null || !Directory.Exists(dir)) continue;
            files.AddRange(Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
                .Where(f => f.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal));
        }
        return files.Count == 0 ? Task.CompletedTask : _prefetch.Start(files);
    }

    /// <summary>Pictures decoded ahead and not yet loaded.</summary>
    public int PrefetchedTextures => _prefetch.ReadyCount;

    /// <summary>The folder resources are read from.</summary>
    public string Root => _engine.Content.Resources;

    /// <summary>Registers how to load a type (and its subtypes) from files with the given extensions; later registrations win.</summary>
    public void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class =>
        _loaders.Insert(0, new Loader(typeof(T), extensions, (file, path) => load(file, path)));

    /// <summary>
    /// Registers a maker for resources of a type that have no file of their own (such as a ragdoll built from the
    /// avatar of the same name); it is asked only when no file is found and returns null for paths it does not make.
    /// </summary>
    public void RegisterProvider<T>(Func<string, T?> provide) where T : class => _providers.Add((typeof(T), path => provide(path)));

    /// <summary>Loads a resource by path; null with a warning when it does not exist or cannot be read.</summary>
    public T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    /// <summary>Loads a resource of a type by path; null with a warning when it does not exist or cannot be read.</summary>
    public object? Load(Type type, string path)
    {
        path = path.Replace('\\', '/').Trim('/');
        if (_cache.TryGetValue((type, path), out var cached) && (cached is not Resource r || !r.IsReleased)) return cached;
        // A load is allowed to allocate; the allocation probe keeps its bytes apart from the frame's.
        var probe = _engine.AllocationProbe;
        probe?.Begin();
        object? loaded = LoadUncached(type, path);
        probe?.Charge(AllocationProbe.LoadStep, type);
        if (loaded is Resource res) res.ResourcePath = path;
        _cache[(type, path)] = loaded;
        return loaded;
    }

    /// <summary>True when a file exists for the path and type.</summary>
    public bool Exists(Type type, string path) => FindFile(type, path.Trim('/'), out _) != null;

    /// <summary>Puts a resource made in code into the cache under a path.</summary>
    public void Add(string path, object resource)
    {
        if (resource is Resource r) r.ResourcePath = path;
        _cache[(resource.GetType(), path)] = resource;
    }

    /// <summary>Number of cached resources.</summary>
    public int CachedCount => _cache.Count;

    private object? LoadUncached(Type type, string path)
    {
        var file = FindFile(type, path, out var loader);
        if (file == null && TryProvide(type, path, out var made)) return made;
        if (file == null || loader == null)
        {
            if (loader == null && !HasLoaderFor(type))
                _engine.Log.Warning($"Resource \"{path}\": no loader reads {type.Name}.");
            else
                _engine.Log.Warning($"Resource \"{path}\" ({type.Name}) was not found under {Path.GetFileName(Root.TrimEnd('/'))}/.");
            return null;
        }
        try
        {
            if (loader.Type == typeof(DataAsset) && typeof(DataAsset).IsAssignableFrom(type)) return LoadDataAsset(type, path, file);
            var value = loader.Load(file, path);
            if (value == null) _engine.Log.Warning($"Resource \"{path}\" ({type.Name}) could not be loaded.");
            return value;
        }
        catch (Exception ex)
        {
            _engine.Log.Warning($"Resource \"{path}\" ({type.Name}) could not be loaded: {ex.Message}");
            return null;
        }
    }

    // The asset joins the cache before its fields are read, so assets that refer to each other
    // (two classmates naming each other in their schedules) get the same instance instead of looping.
    private object? LoadDataAsset(Type type, string path, string file)
    {
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
        {
            _engine.Log.Warning($"Resource \"{path}\": {type.Name} cannot be made from a data file.");
            return null;
        }
        var asset = (DataAsset)Activator.CreateInstance(type)!;
        asset.ResourcePath = path;
        _cache[(type, path)] = asset;
        if (_engine.Scenes.BindDataAsset(asset, file, "resources/" + path + ".json")) return asset;
        _cache.Remove((type, path));
        return null;
    }

    private bool TryProvide(Type type, string path, out object? made)
    {
        made = null;
        foreach (var (t, provide) in _providers)
        {
            if (!type.IsAssignableFrom(t) && !t.IsAssignableFrom(type)) continue;
            try
            {
                made = provide(path);
            }
            catch (Exception ex)
            {
                _engine.Log.Warning($"Resource \"{path}\" ({type.Name}) could not be made: {ex.Message}");
                return false;
            }
            if (made != null) return true;
        }
        return false;
    }

    private bool HasLoaderFor(Type type) => _loaders.Exists(l => l.Type.IsAssignableFrom(type) || type.IsAssignableFrom(l.Type));

    private string? FindFile(Type type, string path, out Loader? found)
    {
        found = null;
        foreach (var loader in _loaders)
        {
            if (!loader.Type.IsAssignableFrom(type) && !type.IsAssignableFrom(loader.Type)) continue;
            found ??= loader;
            foreach (var ext in loader.Extensions)
            {
                var file = ContentPaths.SafeJoin(Root, path + ext);
                if (file != null && File.Exists(file))
                {
                    found = loader;
                    return file;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Releases every cached resource that no live object, template or data asset refers to any more.
    /// Called after each scene load.
    /// </summary>
    public int ReleaseUnused()
    {
        var used = ReferenceWalker.CollectReferenced(_engine);
        int released = 0;
        foreach (var key in _cache.Keys.ToList())
        {
            var value = _cache[key];
            if (value != null && used.Contains(value)) continue;
            _cache.Remove(key);
            if (value is Resource r)
            {
                r.Release();
                released++;
            }
        }
        return released;
    }
}
