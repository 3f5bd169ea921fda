using System.Collections;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A pool of blood on the floor (tagged "Blood", on the pools' layer). It grows by a fifth of its size for each droplet
/// that lands on it, smoothly over a second, up to a size of 1.3; the mop shrinks it away. Its visible child lies flat
/// on the floor: the child's x and y scale are the pool's size, its z scale is next to nothing.
/// </summary>
public class BloodScript : Component
{
    /// <summary>A pool this size or larger grows no more.</summary>
    public const float MaximumScale = 1.3f;

    /// <summary>How much one droplet grows a pool.</summary>
    public const float GrowthPerDroplet = 0.2f;

    /// <summary>Seconds a growth or a cleaning takes.</summary>
    public const float ChangeSeconds = 1f;

    /// <summary>The pool's flat thickness (the visible child's z scale).</summary>
    public const float FlatScale = 0.001f;

    /// <summary>How far above the floor a pool lies, so it never flickers with the floor; pools that overlap are stacked a little apart.</summary>
    public const float FloorLift = 0.004f;

    /// <summary>The height of the volume that droplets and the mop touch.</summary>
    public const float TouchHeight = 0.12f;

    public float bloodLevel;
    public SceneObject? bloodPondObject;

    [NonSerialized] private BoxCollider? _touch;
    [NonSerialized] private int _changes;

    /// <summary>The pool's size: the local x scale of its visible child.</summary>
    public float BloodPondScale => bloodPondObject?.Transform.LocalScale.X ?? 0f;

    /// <summary>True while a growth or a cleaning is under way.</summary>
    public bool IsChanging => _changes > 0;

    /// <summary>True once a cleaning has started: the pool is on its way out.</summary>
    [NonSerialized] public bool isBeingCleaned;

    protected override void Awake()
    {
        _touch = GetComponent<BoxCollider>();
        if (bloodPondObject?.GetComponent<MeshRenderer>() is { } renderer && renderer.mesh == null && renderer.primitive == PrimitiveType.None)
        {
            renderer.mesh = BloodPoolMesh.Get(Engine);
        }
    }

    protected override void Start()
    {
        bloodLevel = 0.02f;
        bloodPondObject?.SetActive(true);
        FitTouchVolume();
        ScaleBloodPond();
    }

    /// <summary>
    /// Leaves a pool where a droplet met the floor: laid on the floor's surface below that point (not in the air, not in
    /// the floor), turned any way about the vertical so pools do not all look alike.
    /// </summary>
    public static SceneObject Spill(Engine engine, SceneObject poolTemplate, Vector3 at)
    {
        var position = at;
        var physics = engine.GetSystem<PhysicsWorld>();
        int floors = (1 << GameLayers.Ground) | (1 << GameLayers.Floor);
        if (physics != null && physics.Raycast(at + Vector3.UnitY * 0.25f, -Vector3.UnitY, 0.75f, floors, out var hit)) position = hit.Point;
        // Pools spilled in different frames sit a hair apart, so two that overlap never fight over the same depth.
        position.Y += FloorLift + 0.0005f * (engine.Time.FrameCount % 6);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, engine.Random.Range(0f, MathF.PI * 2f));
        return engine.Instantiate(poolTemplate, position, yaw);
    }

    /// <summary>The size the next droplet grows the pool to; 0 once it is as large as it gets.</summary>
    public float GetScaleFloat()
    {
        float scale = BloodPondScale;
        return scale >= MaximumScale ? 0f : scale + GrowthPerDroplet;
    }

    /// <summary>A droplet landed: the pool grows.</summary>
    public void ScaleBloodPond() => ApplyChangesToBloodPond(true);

    /// <summary>The mop touched the pool: it shrinks away and is gone within a second.</summary>
    public void CleanBlood() => ApplyChangesToBloodPond(false);

    public void ApplyChangesToBloodPond(bool positive)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (positive) StartRoutine(AnimateBloodPondScaleChange());
        else StartRoutine(AnimateBloodCleanScale());
    }

    private IEnumerator AnimateBloodPondScaleChange()
    {
        float elapsed = 0f;
        float target = GetScaleFloat();
        bloodLevel += target;
        if (target == 0f) yield break;
        _changes++;
        while (elapsed < ChangeSeconds)
        {
            ScaleTowards(target, elapsed);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        _changes--;
    }

    private IEnumerator AnimateBloodCleanScale()
    {
        isBeingCleaned = true;
        _changes++;
        float elapsed = 0f;
        while (elapsed < ChangeSeconds)
        {
            ScaleTowards(0f, elapsed);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        _changes--;
        GameObject.Destroy();
    }

    private void ScaleTowards(float target, float elapsed)
    {
        if (bloodPondObject == null) return;
        var t = bloodPondObject.Transform;
        var s = t.LocalScale;
        float k = Math.Clamp(elapsed * 0.5f, 0f, 1f);
        t.LocalScale = new Vector3(s.X + (target - s.X) * k, s.Y + (target - s.Y) * k, FlatScale);
        FitTouchVolume();
    }

    /// <summary>The volume droplets and the mop touch covers the pool as it is now.</summary>
    private void FitTouchVolume()
    {
        if (_touch == null) return;
        float size = MathF.Max(BloodPondScale * BloodPoolMesh.Diameter, 0.02f);
        _touch.Size = new Vector3(size, TouchHeight, size);
        _touch.Center = new Vector3(0f, TouchHeight * 0.5f - FloorLift, 0f);
    }
}
