using Kurovane.Platform;

namespace Kurovane;

/// <summary>The pause overlay and its settings. Placeholder: the pause menu issue completes it.</summary>
public partial class PauseMenu : Component
{
}
