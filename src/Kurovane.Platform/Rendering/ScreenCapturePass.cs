namespace Kurovane.Platform;

/// <summary>Runs after every other pass and reads the screen for pending capture requests.</summary>
public sealed class ScreenCapturePass : IDrawPass
{
    public int Order => int.MaxValue;

    public void Draw(Engine engine) => ScreenCapture.FulfilPending(engine);
}
