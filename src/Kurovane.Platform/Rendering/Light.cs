namespace Kurovane.Platform;

/// <summary>The sun: a directional light shining along its object's forward direction. The first enabled one lights the world.</summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.95f, 0.85f);
    public float intensity = 1f;

    /// <summary>World direction the light travels in.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    /// <summary>The light of the world, or null.</summary>
    public static Light? GetSun(Engine engine)
    {
        foreach (var light in engine.FindObjectsOfType<Light>())
        {
            if (light.Enabled && !light.IsDestroyed) return light;
        }
        return null;
    }
}
