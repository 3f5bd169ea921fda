namespace Kurovane.Platform;

/// <summary>Settings of a mesh build: the agent's size and the fineness of the walkable grid.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Edge of one walkable cell in metres; paths are string-pulled, so this limits only how narrow a gap can be.</summary>
    public float CellSize = 0.2f;

    /// <summary>Obstacles are inflated by this, and floor edges eroded, so an agent's centre keeps this far from walls.</summary>
    public float AgentRadius = 0.25f;

    /// <summary>Free height an agent needs above a floor.</summary>
    public float AgentHeight = 1.8f;

    /// <summary>Largest height difference between neighbouring cells an agent walks over (steps, ramp joints).</summary>
    public float StepHeight = 0.4f;

    /// <summary>Steeper surfaces are not walkable.</summary>
    public float MaxSlopeDegrees = 45f;

    /// <summary>Largest side of one convex region in cells; smaller regions give better path costs, larger ones faster searches.</summary>
    public int MaxRegionCells = 32;

    /// <summary>Most floors stacked above one spot (multi-storey buildings, ramps over floors).</summary>
    public int MaxLayers = 4;

    /// <summary>Extra clearance on top of the radius: cell edges lie half a cell from the cell centres that are tested.</summary>
    public float ClearancePadding = 0.05f;

    /// <summary>How far query end points may lie from the mesh and still be snapped onto it.</summary>
    public float SnapDistance = 2.5f;

    /// <summary>A copy, so that a mesh keeps the settings it was built with.</summary>
    public NavMeshBuildSettings Clone() => (NavMeshBuildSettings)MemberwiseClone();
}
