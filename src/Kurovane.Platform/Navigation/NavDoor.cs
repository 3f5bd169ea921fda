using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// A doorway in the navigation mesh: the box (local space) covers the gap in the wall. Its state changes at run time
/// without a rebuild. Agents may path through it when <see cref="Passable"/>:
/// an open door is always passable; a closed door is passable only when it is not locked and
/// <see cref="passableWhenClosed"/> is set (characters push such doors open by walking into them).
/// A disabled, inactive or destroyed door component blocks nothing.
/// </summary>
public sealed class NavDoor : Component
{
    /// <summary>Centre of the doorway box in local space.</summary>
    public Vector3 center;

    /// <summary>Size of the doorway box in local space: the gap's width, the wall's thickness, the door's height.</summary>
    public Vector3 size = new(1f, 2f, 0.2f);

    /// <summary>The door stands open.</summary>
    public bool open;

    /// <summary>The door is locked: closed, it blocks every path.</summary>
    public bool locked;

    /// <summary>A closed, unlocked door lets paths through (walkers open it on arrival).</summary>
    public bool passableWhenClosed = true;

    /// <summary>Index of this door in the current mesh, or -1 before a build.</summary>
    public int MeshIndex { get; internal set; } = -1;

    /// <summary>True when agents may path through the doorway now.</summary>
    public bool Passable => open || (!locked && passableWhenClosed);

    /// <summary>True when the doorway blocks paths now.</summary>
    public bool Blocked => !Passable;
}
