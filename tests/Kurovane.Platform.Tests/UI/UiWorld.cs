using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.UI;

/// <summary>A headless engine with the interface installed, one canvas at the reference size and an event system.</summary>
internal sealed class UiWorld
{
    public UiWorld(float width = 1920, float height = 1080, string? contentRoot = null)
    {
        Engine = new Engine(new EngineOptions { ContentRoot = contentRoot ?? FixtureRoot, Seed = 1 });
        Ui = UiSystem.Install(Engine, headless: true);
        Input = (ScriptedUiInput)Ui.Input;
        Ui.ScreenSize = new Vector2(width, height);
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
        Events = Engine.CreateObject("EventSystem").AddComponent<EventSystem>();
    }

    public Engine Engine { get; }
    public UiSystem Ui { get; }
    public ScriptedUiInput Input { get; }
    public Canvas Canvas { get; }
    public EventSystem Events { get; }

    /// <summary>The fixture content folder (string tables) in the source tree.</summary>
    public static string FixtureRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "tests", "Kurovane.Platform.Tests", "UI", "Fixtures");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("UI test fixtures not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>An object with a centred rect: its centre at the canvas centre plus an offset (1 unit = 1 pixel at 1920x1080).</summary>
    public SceneObject Rect(string name, Vector2 offset, Vector2 size, SceneObject? parent = null)
    {
        var obj = Engine.CreateObject(name, parent ?? Canvas.GameObject);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = offset;
        rt.SizeDelta = size;
        return obj;
    }

    public T Widget<T>(string name, Vector2 offset, Vector2 size, SceneObject? parent = null) where T : Component, new()
    {
        var obj = Rect(name, offset, size, parent);
        obj.AddComponent<Image>();
        return obj.AddComponent<T>();
    }

    public void Step(int frames = 1) => Engine.RunFrames(frames);

    public void Click(float x, float y)
    {
        Input.PressAt(x, y);
        Step();
        Input.Release();
        Step();
    }
}
