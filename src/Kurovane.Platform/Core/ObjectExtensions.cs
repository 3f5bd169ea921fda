namespace Kurovane.Platform;

/// <summary>Liveness checks that treat a destroyed object or component like a missing one.</summary>
public static class ObjectExtensions
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject? obj) => obj is { IsDestroyed: false };

    /// <summary>True when the component exists and neither it nor its object has been destroyed.</summary>
    public static bool IsAlive(this Component? component) => component is { IsDestroyed: false };
}
