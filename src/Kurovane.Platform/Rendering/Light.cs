namespace Kurovane.Platform;

/// <summary>The sun: a directional light shining along its object's forward direction. The first enabled one lights the world.</summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.95f, 0.85f);
    public float intensity = 1f;

    /// <summary>World direction the light travels in.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    /// <summary>The light of the world, or null.</summary>
    public static Light? GetSun(Engine engine) => PickSun(RenderRegistry.Of(engine).Lights.Items);

    /// <summary>The sun among these (the rules of <see cref="GetSun"/>).</summary>
    internal static Light? PickSun(List<Light?> lights)
    {
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light is { Enabled: true, IsDestroyed: false }) return light;
        }
        return null;
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Lights.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Lights.Remove(this);
}
