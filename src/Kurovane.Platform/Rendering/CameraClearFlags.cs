namespace Kurovane.Platform;

/// <summary>What a camera draws behind the world.</summary>
public enum CameraClearFlags
{
    /// <summary>A sky gradient from the lighting's sky colours.</summary>
    Skybox = 0,

    /// <summary>The camera's background colour.</summary>
    SolidColor = 1,

    /// <summary>Keeps what is already on the screen and draws over it.</summary>
    Depth = 2,
}
