namespace Kurovane.Platform;

/// <summary>
/// One input axis of an orbit rig. Each frame the value moves by input × <see cref="maxSpeed"/> × seconds
/// (input from the named axis when a provider is set, else from <see cref="inputAxisValue"/>), negated when inverted,
/// then wraps or clamps to its range. Code may also write <see cref="value"/> directly.
/// </summary>
public sealed class AxisState
{
    public float value;
    public float maxSpeed = 300f;
    public bool invertInput;
    public float minValue = -180f;
    public float maxValue = 180f;

    /// <summary>Wraps around (the yaw) instead of clamping (the height).</summary>
    public bool wrap = true;

    /// <summary>Name of the input axis read through the rig's input provider.</summary>
    public string inputAxisName = "";

    /// <summary>Input for this frame when no named axis is read (set by code, e.g. a touch drag).</summary>
    public float inputAxisValue;

    /// <summary>Advances the value by one frame of input.</summary>
    public void Update(float deltaTime, float input)
    {
        if (invertInput) input = -input;
        value += input * maxSpeed * deltaTime;
        Constrain();
    }

    /// <summary>Brings the value back into its range.</summary>
    public void Constrain()
    {
        float range = maxValue - minValue;
        if (wrap && range > 0f)
        {
            while (value > maxValue) value -= range;
            while (value < minValue) value += range;
        }
        else
        {
            value = Math.Clamp(value, minValue, maxValue);
        }
    }
}
