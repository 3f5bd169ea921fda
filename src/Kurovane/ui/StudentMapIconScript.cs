using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>Keeps a character's map icon lying flat whichever way the character faces, high over it where a map looking down sees it.</summary>
public class StudentMapIconScript : Component
{
    private static readonly Quaternion Flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>Height of the icon over the character: above the roof, out of the player's view.</summary>
    public float mapHeight = 30f;

    protected override void LateUpdate()
    {
        if (Transform.Parent != null) Transform.Position = Transform.Parent.Position + new Vector3(0f, mapHeight, 0f);
        Transform.Rotation = Flat;
    }
}
