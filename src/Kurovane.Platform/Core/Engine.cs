namespace Kurovane.Platform;

/// <summary>
/// One running world: its scene objects, time, routines and services, advanced one frame at a time by <see cref="Step"/>.
/// A frame runs, in order: input (systems' BeginFrame), time, a finished scene load, first-active calls,
/// fixed steps (component FixedUpdate, then systems' FixedStep with physics and contact callbacks), Update,
/// routines, LateUpdate, drawing and end-of-frame routines, and finally the teardown of destroyed objects.
/// </summary>
public sealed class Engine
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly List<IDrawPass> _drawPasses = new();
    private readonly List<Component> _startQueue = new(256);
    private readonly List<object> _destroyQueue = new();
    private readonly List<SceneObject> _teardownScratch = new();
    private readonly UpdateList _updates;
    private readonly UpdateList _lateUpdates;
    private readonly UpdateList _fixedUpdates;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = new Log();
        Time = new Time();
        Random = new GameRandom(Options.Seed ?? Environment.TickCount);
        Routines = new RoutineScheduler(this);
        _updates = new UpdateList(UpdateKind.Update, Log);
        _lateUpdates = new UpdateList(UpdateKind.LateUpdate, Log);
        _fixedUpdates = new UpdateList(UpdateKind.FixedUpdate, Log);
        Content = new ContentPaths(Options.ContentRoot);
        Device = new Device(this, Options);
        Files = new FileStore(Options);
        Preferences = new Preferences(this);
        Resources = new ResourceStore(this);
        Localization = new Localization(this);
        Scenes = new SceneManager(this);
    }

    public EngineOptions Options { get; }

    /// <summary>Info, warning and error lines.</summary>
    public Log Log { get; }

    /// <summary>Frame timing.</summary>
    public Time Time { get; }

    /// <summary>The one random source of the game.</summary>
    public GameRandom Random { get; }

    /// <summary>Where content lives.</summary>
    public ContentPaths Content { get; }

    /// <summary>Device class, memory, language, clock, browser and quitting.</summary>
    public Device Device { get; }

    /// <summary>User data files.</summary>
    public FileStore Files { get; }

    /// <summary>Stored preferences.</summary>
    public Preferences Preferences { get; }

    /// <summary>Resources by path.</summary>
    public ResourceStore Resources { get; }

    /// <summary>Locales and string tables.</summary>
    public Localization Localization { get; }

    /// <summary>Scene loading.</summary>
    public SceneManager Scenes { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Number of routines running now.</summary>
    public int RunningRoutineCount => Routines.RunningCount;

    /// <summary>Times each phase of every frame when set (a diagnostic, off by default).</summary>
    public FrameReport? FrameReport { get; set; }

    /// <summary>The host's drawing of frames; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>True when a host draws frames.</summary>
    public bool IsHeadless => Renderer == null;

    /// <summary>The root objects of the world in order.</summary>
    public ListView<SceneObject> Roots => new(_roots);

    /// <summary>The draw passes in order.</summary>
    public ListView<IDrawPass> DrawPasses => new(_drawPasses);

    /// <summary>Set when something asked the application to quit; hosts stop after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    // ---- objects ----

    /// <summary>Creates an empty active object in the world, as a root or under a parent.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        AllocationProbe?.Begin();
        var obj = new SceneObject(this, name, inWorld: true);
        if (parent == null) _roots.Add(obj);
        else obj.Transform.SetParentRaw(parent.Transform);
        obj.RefreshActiveFromParent();
        AllocationProbe?.Charge(Platform.AllocationProbe.CreateStep, typeof(SceneObject));
        return obj;
    }

    /// <summary>Creates an object outside the world, to build a template from.</summary>
    public SceneObject CreateTemplateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, inWorld: false);
        if (parent != null)
        {
            if (parent.InWorld) throw new InvalidOperationException($"Template part {name} cannot go under the world object {parent.Name}.");
            obj.Transform.SetParentRaw(parent.Transform);
        }
        return obj;
    }

    /// <summary>Makes a deep copy of a template (or of any object) in the world; references inside the original point into the copy.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null) => Copy(original, parent, null, null);

    /// <summary>Makes a copy at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, SceneObject? parent = null) =>
        Copy(original, parent, position, rotation);

    private SceneObject Copy(SceneObject original, SceneObject? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        AllocationProbe?.Begin();
        var copy = ObjectCloner.Instantiate(this, original, parent, position, rotation);
        AllocationProbe?.Charge(Platform.AllocationProbe.CreateStep, typeof(SceneObject));
        return copy;
    }

    /// <summary>Finds an object by slash path ("/GameProcessors/GameCore", or "GameProcessors/GameCore" from a root) or,
    /// for a plain name, the first active object of that name at any depth, roots first.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/')) return FindPath(nameOrPath);
        foreach (var root in _roots)
        {
            if (root.Name == nameOrPath && !root.IsDestroyed && root.ActiveInHierarchy) return root;
        }
        foreach (var root in _roots)
        {
            if (!root.ActiveInHierarchy || root.IsDestroyed) continue;
            var t = FindActiveDeep(root.Transform, nameOrPath);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    /// <summary>Finds an object by its slash path from a root, active or not.</summary>
    public SceneObject? FindPath(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in _roots)
        {
            if (root.Name != parts[0] || root.IsDestroyed) continue;
            if (parts.Length == 1) return root;
            var found = root.Transform.Find(string.Join('/', parts, 1, parts.Length - 1));
            if (found != null) return found.GameObject;
        }
        return null;
    }

    /// <summary>Finds a root object by name, active or not.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name && !root.IsDestroyed) return root;
        }
        return null;
    }

    private static Transform? FindActiveDeep(Transform t, string name)
    {
        foreach (var child in t.ChildList)
        {
            var obj = child.GameObject;
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            if (obj.Name == name) return child;
            var found = FindActiveDeep(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with a tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        SceneObject? found = null;
        Walk(o =>
        {
            if (found == null && o.ActiveInHierarchy && o.Tag == tag) found = o;
        });
        return found;
    }

    /// <summary>Every active object with a tag.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Walk(o =>
        {
            if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        });
        return list;
    }

    /// <summary>The first component of a type on an active object, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroyed) continue;
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every component of a type in the world.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Every component of a type in the world, added to a list the caller keeps (nothing is allocated once it is large enough).</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            if (!root.IsDestroyed) root.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Visits every live object of the world, parents before children.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        for (int i = 0; i < _roots.Count; i++) WalkFrom(_roots[i], visit);
    }

    private static void WalkFrom(SceneObject obj, Action<SceneObject> visit)
    {
        if (obj.IsDestroyed) return;
        visit(obj);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) WalkFrom(children[i].GameObject, visit);
    }

    /// <summary>Marks an object and its children destroyed now and tears them down at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        AllocationProbe?.Begin();
        MarkDestroyed(obj);
        if (obj.InWorld) _destroyQueue.Add(obj);
        else TearDownTemplate(obj);
        AllocationProbe?.Charge(Platform.AllocationProbe.DestroyStep, typeof(SceneObject));
    }

    /// <summary>Marks a component destroyed now and tears it down at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        component.IsDestroyed = true;
        MakeDead(component);
        if (component.GameObject.InWorld) _destroyQueue.Add(component);
        else component.GameObject.RemoveComponentEntry(component);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Components)
        {
            c.IsDestroyed = true;
            MakeDead(c);
        }
        foreach (var child in obj.Transform.ChildList) MarkDestroyed(child.GameObject);
    }

    private void TearDownTemplate(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.DetachFromParentRaw();
    }

    // ---- systems and passes ----

    /// <summary>Adds a frame-wide system; it runs in the order systems were added.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        _systems.Add(system);
        return system;
    }

    /// <summary>The first system of a type, or null.</summary>
    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    /// <summary>Adds a draw pass, kept sorted by order.</summary>
    public void AddDrawPass(IDrawPass pass)
    {
        _drawPasses.Add(pass);
        _drawPasses.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Removes a draw pass.</summary>
    public void RemoveDrawPass(IDrawPass pass) => _drawPasses.Remove(pass);

    /// <summary>Asks the host to stop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    // ---- the frame ----

    /// <summary>When set, every frame charges what it allocates to the calls that allocated it (see <see cref="Platform.AllocationProbe"/>).</summary>
    public AllocationProbe? AllocationProbe { get; set; }

    /// <summary>Runs one frame with the given real seconds since the last one.</summary>
    public void Step(float unscaledDelta)
    {
        var probe = AllocationProbe;
        var report = FrameReport;
        report?.BeginFrame();
        long frameMark = probe?.BeginFrame() ?? 0;
        RunSystems(SystemStep.BeginFrame);
        Time.Advance(unscaledDelta);
        probe?.Begin();
        Scenes.ApplyFinishedLoad();
        probe?.Charge(AllocationProbe.SceneLoadStep, typeof(SceneManager));
        report?.Lap("scene load");
        RunStarts();
        report?.Lap("starts");
        RunFixedSteps();
        _updates.Run(probe);
        report?.Lap("component updates");
        RunSystems(SystemStep.Update);
        Routines.ResumeFrame();
        report?.Lap("routines");
        _lateUpdates.Run(probe);
        report?.Lap("component late updates");
        RunSystems(SystemStep.LateUpdate);
        Renderer?.RenderFrame(this);
        Routines.ResumeEndOfFrame();
        TearDownDestroyed();
        report?.Lap("end of frame");
        RunSystems(SystemStep.EndFrame);
        probe?.EndFrame(frameMark);
        report?.EndFrame();
    }

    private enum SystemStep { BeginFrame, Update, LateUpdate, EndFrame }

    private void RunSystems(SystemStep step)
    {
        var probe = AllocationProbe;
        var report = FrameReport;
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            probe?.Begin();
            switch (step)
            {
                case SystemStep.BeginFrame: s.BeginFrame(); break;
                case SystemStep.Update: s.Update(); break;
                case SystemStep.LateUpdate: s.LateUpdate(); break;
                default: s.EndFrame(); break;
            }
            if (probe != null) probe.Charge(StepNames[(int)step], s.GetType());
            report?.Lap(s, ReportStepNames[(int)step]);
        }
    }

    private static readonly string[] ReportStepNames = ["begin", "update", "late", "end"];

    private static readonly string[] StepNames = ["BeginFrame", "Update", "LateUpdate", "EndFrame"];

    /// <summary>Runs frames with a fixed delta, as tests and simulations do.</summary>
    public void RunFrames(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step(delta);
    }

    /// <summary>Runs frames until a condition holds or the frame budget runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float delta = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(delta);
        }
        return condition();
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        if (step <= 0f) return;
        Time.FixedAccumulator += Time.DeltaTime;
        int n = 0;
        Time.InFixedStep = true;
        var report = FrameReport;
        while (Time.FixedAccumulator >= step && n < Time.MaxFixedStepsPerFrame)
        {
            _fixedUpdates.Run(AllocationProbe);
            report?.Lap("component fixed updates");
            foreach (var s in _systems)
            {
                AllocationProbe?.Begin();
                s.FixedStep(step);
                AllocationProbe?.Charge("FixedStep", s.GetType());
                report?.Lap(s, "fixed");
            }
            Time.FixedAccumulator -= step;
            n++;
        }
        Time.InFixedStep = false;
        // A frame too slow for the cap drops the backlog instead of carrying it into the next frames.
        if (Time.FixedAccumulator > step) Time.FixedAccumulator = step;
    }

    private void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled || !c.EnableCalled) continue;
            c.Started = true;
            Safe(c, "Start", static x => x.Start());
            if (!c.EnableCalled || !c.IsActiveAndEnabled) continue;
            // Joining the update lists is part of starting: a crowd arriving at once may grow them.
            AllocationProbe?.Begin();
            MakeLive(c);
            AllocationProbe?.Charge("Start", c.GetType());
        }
        _startQueue.Clear();
    }

    private void TearDownDestroyed()
    {
        if (_destroyQueue.Count == 0) return;
        AllocationProbe?.Begin();
        TearDownQueued();
        AllocationProbe?.Charge(Platform.AllocationProbe.DestroyStep, typeof(Engine));
    }

    private void TearDownQueued()
    {
        // Teardown can destroy more (OnDestroy handlers); those join the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject obj:
                    TearDownObject(obj);
                    break;
                case Component c:
                    TearDownComponent(c);
                    break;
            }
        }
        _destroyQueue.Clear();
    }

    private void TearDownObject(SceneObject obj)
    {
        if (!obj.InWorld) return;
        _teardownScratch.Clear();
        CollectPostOrder(obj, _teardownScratch);
        foreach (var o in _teardownScratch)
        {
            foreach (var c in o.Components)
            {
                DisableComponent(c);
                Routines.StopAll(c);
            }
        }
        foreach (var o in _teardownScratch)
        {
            foreach (var c in o.Components)
            {
                if (c.Awoken) Safe(c, "OnDestroy", static x => x.OnDestroy());
            }
        }
        if (obj.Transform.Parent != null) obj.Transform.DetachFromParentRaw();
        else _roots.Remove(obj);
        foreach (var o in _teardownScratch) o.InWorld = false;
        _teardownScratch.Clear();
    }

    private static void CollectPostOrder(SceneObject obj, List<SceneObject> list)
    {
        foreach (var child in obj.Transform.ChildList) CollectPostOrder(child.GameObject, list);
        list.Add(obj);
    }

    private void TearDownComponent(Component c)
    {
        if (!c.GameObject.InWorld) return;
        DisableComponent(c);
        Routines.StopAll(c);
        if (c.Awoken) Safe(c, "OnDestroy", static x => x.OnDestroy());
        c.GameObject.RemoveComponentEntry(c);
    }

    // ---- lifecycle plumbing, called by objects and components ----

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void OnComponentActivated(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Safe(c, "Awake", static x => x.Awake());
        }
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) EnableComponent(c);
    }

    internal void OnComponentDeactivated(Component c)
    {
        DisableComponent(c);
        Routines.StopAll(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (!c.Awoken) OnComponentActivated(c);
            else EnableComponent(c);
        }
        else
        {
            DisableComponent(c);
        }
    }

    private void EnableComponent(Component c)
    {
        if (c.EnableCalled) return;
        c.EnableCalled = true;
        Safe(c, "OnEnable", static x => x.OnEnable());
        if (!c.EnableCalled || !c.IsActiveAndEnabled) return;
        if (!c.Started)
        {
            if (!c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else
        {
            MakeLive(c);
        }
    }

    private void DisableComponent(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        MakeDead(c);
        Safe(c, "OnDisable", static x => x.OnDisable());
    }

    private void MakeLive(Component c)
    {
        if (c.Live) return;
        c.Live = true;
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate) Join(c, _updates, UpdateKind.Update);
        if (info.HasLateUpdate) Join(c, _lateUpdates, UpdateKind.LateUpdate);
        if (info.HasFixedUpdate) Join(c, _fixedUpdates, UpdateKind.FixedUpdate);
    }

    private static void Join(Component c, UpdateList list, UpdateKind kind)
    {
        int bit = (int)kind;
        if ((c.UpdateListBits & bit) != 0) return;
        c.UpdateListBits |= bit;
        list.Add(c);
    }

    private void MakeDead(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        if ((c.UpdateListBits & (int)UpdateKind.Update) != 0) _updates.MarkDirty();
        if ((c.UpdateListBits & (int)UpdateKind.LateUpdate) != 0) _lateUpdates.MarkDirty();
        if ((c.UpdateListBits & (int)UpdateKind.FixedUpdate) != 0) _fixedUpdates.MarkDirty();
    }

    private void Safe(Component c, string step, Action<Component> call)
    {
        AllocationProbe?.Begin();
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Log.Error($"{step} of {c} failed: {ex}");
        }
        AllocationProbe?.Charge(step, c.GetType());
    }

    /// <summary>Attaches a detached tree (a fresh copy) to the world and runs its created and enabled steps.</summary>
    internal void AttachToWorld(SceneObject root, SceneObject? parent)
    {
        SetInWorld(root);
        if (parent == null) _roots.Add(root);
        else root.Transform.SetParentRaw(parent.Transform);
        root.RefreshActiveFromParent();
    }

    /// <summary>Tears down what has been destroyed so far, at once (scene loads replace the scene mid-frame).</summary>
    internal void TearDownNow() => TearDownQueued();

    internal void NotifySceneLoaded(string name)
    {
        foreach (var s in _systems) s.SceneLoaded(name);
    }

    private static void SetInWorld(SceneObject obj)
    {
        obj.InWorld = true;
        foreach (var child in obj.Transform.ChildList) SetInWorld(child.GameObject);
    }
}
