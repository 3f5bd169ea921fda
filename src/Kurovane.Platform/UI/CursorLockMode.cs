namespace Kurovane.Platform;

/// <summary>Whether the mouse cursor is held in the window.</summary>
public enum CursorLockMode
{
    None,

    /// <summary>Held at the window's centre and hidden, for mouse look.</summary>
    Locked,

    /// <summary>Kept inside the window.</summary>
    Confined,
}
