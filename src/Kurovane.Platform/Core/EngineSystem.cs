namespace Kurovane.Platform;

/// <summary>
/// A frame-wide service plugged into the engine (input, physics, navigation, animation, audio).
/// Its hooks run at fixed points of the frame; see the engine's frame order.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The engine this system was added to.</summary>
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Step 1: before time advances (input devices are polled here).</summary>
    public virtual void BeginFrame() { }

    /// <summary>Step 5: once per fixed step, after the components' fixed updates.</summary>
    public virtual void FixedStep(float fixedDeltaTime) { }

    /// <summary>Step 6, after every component's update.</summary>
    public virtual void Update() { }

    /// <summary>Step 8, after every component's late update.</summary>
    public virtual void LateUpdate() { }

    /// <summary>After a scene load has been applied and its objects created.</summary>
    public virtual void SceneLoaded(string sceneName) { }

    /// <summary>Step 10, after destroyed objects were torn down.</summary>
    public virtual void EndFrame() { }
}
