namespace Kurovane.Platform;

/// <summary>What the interface reads from input devices each frame. <see cref="Poll"/> runs once at the start of a frame.</summary>
public interface IUiInput
{
    /// <summary>Reads the devices; the values below then hold for the whole frame.</summary>
    void Poll();

    /// <summary>The pointers this frame: the mouse (id 0) or the touching fingers, including ones lifted this frame.</summary>
    IReadOnlyList<PointerState> Pointers { get; }

    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    float Scroll { get; }

    /// <summary>A navigation step pressed this frame.</summary>
    NavigateDirection Navigate { get; }

    /// <summary>The confirm input went down this frame.</summary>
    bool Submit { get; }

    /// <summary>The back input went down this frame.</summary>
    bool Cancel { get; }
}
