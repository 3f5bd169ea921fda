namespace Kurovane.Platform;

/// <summary>The host's drawing of one frame: begins it, runs the engine's draw passes and presents it. Absent in headless runs.</summary>
public interface IFrameRenderer
{
    void RenderFrame(Engine engine);
}
