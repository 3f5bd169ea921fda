using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A developer's view of what the characters see, off by default and toggled with F4: each character's vision volume
/// and the reach of its searches, the lines of sight its last look cast (green clear, red blocked by the structure)
/// and its detection meter as a bar over its head.
/// </summary>
public sealed class VisionDebugView : Component
{
    public const Key ToggleKey = Key.F4;

    /// <summary>Shown now.</summary>
    public bool visible;

    /// <summary>Adds the view to a world; with a window also the pass that draws it.</summary>
    public static VisionDebugView Install(Engine engine, bool headless)
    {
        var existing = engine.FindObjectOfType<VisionDebugView>();
        if (existing != null) return existing;
        var o = engine.CreateObject("VisionDebugView");
        o.DontDestroyOnLoad();
        var view = o.AddComponent<VisionDebugView>();
        if (!headless) engine.AddDrawPass(new VisionDrawPass(view));
        return view;
    }

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input != null && input.WasKeyPressedThisFrame(ToggleKey)) visible = !visible;
    }
}
