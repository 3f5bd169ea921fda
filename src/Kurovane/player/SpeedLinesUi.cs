using Kurovane.Platform;

namespace Kurovane;

/// <summary>The screen flash of speed lines. Placeholder until the movement issue completes it.</summary>
public class SpeedLinesUi : Component
{
}
