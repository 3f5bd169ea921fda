namespace Kurovane.Platform;

/// <summary>Marks a type whose instances are shared by reference: copies of objects keep pointing at the same instance.</summary>
public interface ISharedAsset
{
}
