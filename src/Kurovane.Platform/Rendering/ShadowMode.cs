namespace Kurovane.Platform;

/// <summary>How the sun's shadows are drawn.</summary>
public enum ShadowMode
{
    /// <summary>No shadows.</summary>
    None,

    /// <summary>A soft disc on the ground under each character (<see cref="BlobShadow"/>).</summary>
    Blob,

    /// <summary>A depth map rendered from the sun: the level and (when <see cref="ShadowQuality.CharactersCast"/>) the characters cast real shadows.</summary>
    Map,
}
