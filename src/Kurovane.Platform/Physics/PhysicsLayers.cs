namespace Kurovane.Platform;

/// <summary>
/// Which layers collide with which (and which trigger volumes notice which layers). Every pair collides until told otherwise.
/// Layer masks elsewhere are bit masks: bit n stands for layer n (<see cref="Layers.Mask"/> builds one from names).
/// </summary>
public sealed class PhysicsLayers
{
    private readonly uint[] _masks = new uint[32];

    public PhysicsLayers() => Reset();

    /// <summary>Makes every layer collide with every layer again.</summary>
    public void Reset() => Array.Fill(_masks, uint.MaxValue);

    /// <summary>Sets whether two layers collide (symmetric).</summary>
    public void SetCollision(int layerA, int layerB, bool collide)
    {
        Check(layerA);
        Check(layerB);
        uint bitA = 1u << layerA, bitB = 1u << layerB;
        if (collide)
        {
            _masks[layerA] |= bitB;
            _masks[layerB] |= bitA;
        }
        else
        {
            _masks[layerA] &= ~bitB;
            _masks[layerB] &= ~bitA;
        }
    }

    /// <summary>Stops (or restores) collisions between two layers.</summary>
    public void IgnoreCollision(int layerA, int layerB, bool ignore = true) => SetCollision(layerA, layerB, !ignore);

    /// <summary>True when the two layers collide.</summary>
    public bool Collides(int layerA, int layerB) => (_masks[layerA & 31] & (1u << (layerB & 31))) != 0;

    /// <summary>The mask of the layers a layer collides with.</summary>
    public int GetCollisionMask(int layer)
    {
        Check(layer);
        return unchecked((int)_masks[layer]);
    }

    /// <summary>Sets the mask of the layers a layer collides with (and the matching bits of those layers).</summary>
    public void SetCollisionMask(int layer, int mask)
    {
        Check(layer);
        for (int other = 0; other < 32; other++) SetCollision(layer, other, (mask & (1 << other)) != 0);
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }
}
