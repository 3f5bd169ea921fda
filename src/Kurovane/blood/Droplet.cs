using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A falling drop of blood. It sinks straight down at one unit a second; landing on the ground or a floor it leaves a
/// pool, landing on a pool it makes that pool grow. Anything else it falls through.
/// </summary>
public class Droplet : Component
{
    /// <summary>Units a second a droplet falls.</summary>
    public const float FallSpeed = 1f;

    /// <summary>A droplet that has met no surface in this long fell out of the world.</summary>
    public const float LifeSeconds = 30f;

    public SceneObject? bloodPondObject;

    [NonSerialized] private bool _landed;
    [NonSerialized] private float _age;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Position += new Vector3(0f, -FallSpeed * dt, 0f);
        _age += dt;
        if (_age > LifeSeconds) GameObject.Destroy();
    }

    protected override void OnTriggerEnter(Collider other) => Land(other);

    protected override void OnCollisionEnter(Collision collision) => Land(collision.Collider);

    private void Land(Collider? other)
    {
        if (_landed || other == null || other.IsDestroyed) return;
        int layer = other.GameObject.Layer;
        if (layer == GameLayers.Ground || layer == GameLayers.Floor)
        {
            _landed = true;
            if (bloodPondObject != null) BloodScript.Spill(Engine, bloodPondObject, Transform.Position);
            GameObject.Destroy();
        }
        else if (layer == GameLayers.Blood)
        {
            _landed = true;
            other.GetComponentInParent<BloodScript>()?.ScaleBloodPond();
            GameObject.Destroy();
        }
    }
}
