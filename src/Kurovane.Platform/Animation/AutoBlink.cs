using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Blinks at random intervals (between <see cref="minInterval"/> and <see cref="maxInterval"/> seconds of game time,
/// drawn from the engine's random source). A blink squashes the eye objects along their local Y to
/// <see cref="closedScale"/> and back, so the eyes close to a lash line; <see cref="BlinkWeight"/> (0 open, 1 closed)
/// is there for renderers that close eyes another way. By default the eyes are the model's <see cref="Humanoid"/>
/// eye bones.
/// </summary>
public sealed class AutoBlink : Component
{
    public Transform? leftEye;
    public Transform? rightEye;

    public float minInterval = 2f;
    public float maxInterval = 6f;
    public float closeDuration = 0.06f;
    public float closedDuration = 0.05f;
    public float openDuration = 0.1f;
    public float closedScale = 0.1f;

    private float _untilNext = -1f;
    private float _blinkTime = -1f;
    private float _openScaleLeft = 1f, _openScaleRight = 1f;

    /// <summary>0 with the eyes open, 1 fully closed.</summary>
    public float BlinkWeight { get; private set; }

    /// <summary>Number of blinks started so far.</summary>
    public int BlinkCount { get; private set; }

    protected internal override void Start()
    {
        var humanoid = GetComponentInParent<Humanoid>();
        leftEye ??= humanoid?.GetBone(HumanBone.LeftEye);
        rightEye ??= humanoid?.GetBone(HumanBone.RightEye);
        if (leftEye != null) _openScaleLeft = leftEye.LocalScale.Y;
        if (rightEye != null) _openScaleRight = rightEye.LocalScale.Y;
        _untilNext = NextInterval();
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (_blinkTime < 0f)
        {
            _untilNext -= dt;
            if (_untilNext > 0f) return;
            _blinkTime = 0f;
            BlinkCount++;
        }
        _blinkTime += dt;
        float total = closeDuration + closedDuration + openDuration;
        if (_blinkTime >= total)
        {
            _blinkTime = -1f;
            _untilNext = NextInterval();
            SetWeight(0f);
            return;
        }
        float w;
        if (_blinkTime < closeDuration) w = _blinkTime / closeDuration;
        else if (_blinkTime < closeDuration + closedDuration) w = 1f;
        else w = 1f - (_blinkTime - closeDuration - closedDuration) / openDuration;
        SetWeight(w);
    }

    protected internal override void OnDisable() => SetWeight(0f);

    private float NextInterval() => Engine.Random.Range(minInterval, maxInterval);

    private void SetWeight(float w)
    {
        BlinkWeight = Math.Clamp(w, 0f, 1f);
        float factor = 1f + (closedScale - 1f) * BlinkWeight;
        Squash(leftEye, _openScaleLeft * factor);
        Squash(rightEye, _openScaleRight * factor);
    }

    private static void Squash(Transform? eye, float y)
    {
        if (eye == null) return;
        var s = eye.LocalScale;
        eye.LocalScale = new Vector3(s.X, y, s.Z);
    }
}
