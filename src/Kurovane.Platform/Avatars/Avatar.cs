namespace Kurovane.Platform;

/// <summary>On the root of a generated avatar: what it was built from and the materials others change.</summary>
public sealed class Avatar : Component
{
    public AvatarDescription? description;

    /// <summary>Skin, face and hair.</summary>
    public Material? bodyMaterial;

    /// <summary>The uniform; its "_Dirtiness" (0 clean .. 0.5 bloody) shows blood.</summary>
    public Material? clothesMaterial;

    public SkinnedMeshRenderer? bodyRenderer;

    /// <summary>The hand that holds tools.</summary>
    public Transform? hand;

    /// <summary>The object holding the spring bones (hair).</summary>
    public SceneObject? secondary;
}
