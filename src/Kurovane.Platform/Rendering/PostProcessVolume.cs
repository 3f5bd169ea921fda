namespace Kurovane.Platform;

/// <summary>Applies a post-processing profile to the whole view while enabled (the highest priority enabled volume wins).</summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile? profile;
    public float priority;

    /// <summary>How much of the effects is applied, 0..1.</summary>
    public float weight = 1f;

    /// <summary>The profile of the volume in charge, or null when none is enabled.</summary>
    public static PostProcessVolume? GetActive(Engine engine) => PickActive(RenderRegistry.Of(engine).Volumes.Items);

    /// <summary>The volume in effect among these (the rules of <see cref="GetActive"/>).</summary>
    internal static PostProcessVolume? PickActive(List<PostProcessVolume?> volumes)
    {
        PostProcessVolume? best = null;
        for (int i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            if (v == null || !v.Enabled || v.IsDestroyed || v.profile == null || v.weight <= 0f) continue;
            if (best == null || v.priority > best.priority) best = v;
        }
        return best;
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Volumes.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Volumes.Remove(this);
}
