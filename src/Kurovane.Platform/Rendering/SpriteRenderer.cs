namespace Kurovane.Platform;

/// <summary>
/// A picture drawn as a quad in the world, unlit and alpha-blended (markers, decals such as blood pools).
/// Its size is <see cref="size"/> times the object's scale; without a texture it is a soft round spot.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Texture2D? texture;
    public Color color = Color.White;
    public System.Numerics.Vector2 size = System.Numerics.Vector2.One;
    public SpriteFacing facing = SpriteFacing.Camera;

    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Sprites.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Sprites.Remove(this);
}
