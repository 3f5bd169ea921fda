namespace Kurovane.Platform;

/// <summary>One part of drawing a frame (the 3D world, the screen interface, debug overlays), run in ascending <see cref="Order"/>.</summary>
public interface IDrawPass
{
    /// <summary>Position among the passes; the world draws at 0, the screen interface at 100, overlays at 200.</summary>
    int Order { get; }

    /// <summary>Draws this pass. Called only by a host that has a window.</summary>
    void Draw(Engine engine);
}
