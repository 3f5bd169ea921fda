using Kurovane.Platform;

namespace Kurovane;

/// <summary>The held tool's visuals. Placeholder: the tools issue completes it.</summary>
public class WeaponEquipScript : Component
{
}
