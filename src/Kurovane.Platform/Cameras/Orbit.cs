namespace Kurovane.Platform;

/// <summary>One orbit of a free-look rig: a circle of a radius at a height above the followed point.</summary>
public sealed class Orbit
{
    public float height;
    public float radius = 3f;

    public Orbit()
    {
    }

    public Orbit(float height, float radius)
    {
        this.height = height;
        this.radius = radius;
    }
}
