using System.Globalization;
using Kurovane.Platform;

namespace Kurovane.Desktop;

/// <summary>
/// Logs, once the first frame is drawn, how long the program took to get there from its start and where the time went:
/// the window opened, the engine's systems installed, the first scene built, and that first frame. How quickly the
/// menu comes up is measured by it (work done ahead for the school must not slow it).
/// </summary>
public sealed class FirstFrameLog : EngineSystem
{
    private readonly WorkTimer _started;
    private double _window, _systems, _scene;
    private bool _logged;
    private string? _sceneName;

    public FirstFrameLog(WorkTimer started) => _started = started;

    /// <summary>Marks the window as open (nothing is marked without a window).</summary>
    public void WindowOpened() => _window = _started.ElapsedMilliseconds;

    /// <summary>Marks the engine's systems as installed.</summary>
    public void SystemsInstalled() => _systems = _started.ElapsedMilliseconds;

    /// <summary>Marks the first scene as built.</summary>
    public void SceneBuilt()
    {
        _scene = _started.ElapsedMilliseconds;
        _sceneName = Engine.Scenes.ActiveSceneName;
    }

    public override void EndFrame()
    {
        if (_logged) return;
        _logged = true;
        double now = _started.ElapsedMilliseconds;
        string window = _window > 0 ? string.Create(CultureInfo.InvariantCulture, $"the window {_window:0} ms, ") : "";
        double before = _window > 0 ? _window : 0;
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"The first frame of {_sceneName} is drawn {now:0} ms after the program started ({window}the systems {_systems - before:0} ms, the scene {_scene - _systems:0} ms, its first frame {now - _scene:0} ms; the JIT compiled {_started.ThreadJitMethods} methods for {_started.ThreadJitMilliseconds:0} ms of it)."));
    }
}
