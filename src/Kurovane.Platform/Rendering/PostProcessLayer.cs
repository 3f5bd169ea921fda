namespace Kurovane.Platform;

/// <summary>Sits on the main camera: while it is enabled, the camera's view goes through the active volume's effects.</summary>
public sealed class PostProcessLayer : Component
{
}
