using Kurovane.Platform;

namespace Kurovane;

/// <summary>The screen flash when a character grows suspicious. Placeholder: the movement issue completes it.</summary>
public class SpeedLinesUi : Component
{
}
