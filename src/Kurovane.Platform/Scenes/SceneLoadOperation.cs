namespace Kurovane.Platform;

/// <summary>A scene load in progress; routines can yield it to wait until it is done.</summary>
public sealed class SceneLoadOperation : IYieldCondition
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>True once the new scene is in place, or once the load failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Why the load failed (the current scene was kept), or null.</summary>
    public string? Error { get; internal set; }

    public bool KeepWaiting => !IsDone;

    internal Task<System.Text.Json.JsonDocument>? Parse;
}
