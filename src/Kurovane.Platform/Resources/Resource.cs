namespace Kurovane.Platform;

/// <summary>Something loaded from a file by path (a picture, a sound, a model) and kept until no longer used.</summary>
public abstract class Resource : ISharedAsset
{
    /// <summary>The resource path it was loaded from ("Music/track"), or null for one made in code.</summary>
    public string? ResourcePath { get; internal set; }

    /// <summary>True once released; a released resource must not be used.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees what the resource holds (GPU memory, sound buffers).</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        OnRelease();
    }

    /// <summary>Frees backend memory; called once.</summary>
    protected virtual void OnRelease() { }
}
