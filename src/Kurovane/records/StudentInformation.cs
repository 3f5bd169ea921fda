using Kurovane.Platform;

namespace Kurovane;

/// <summary>A character of the school with the avatar and ragdoll templates it is built from; either may be missing.</summary>
public sealed class StudentInformation
{
    public NPCScript? NPC;
    public SceneObject? model;
    public SceneObject? ragdoll;
}
