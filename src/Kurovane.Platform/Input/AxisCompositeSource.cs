using System.Numerics;

namespace Kurovane.Platform;

/// <summary>"1DAxis": a negative and a positive part make one axis from -1 to 1.</summary>
internal sealed class AxisCompositeSource : BindingSource
{
    public AxisCompositeSource(string path) : base(path) { }

    public InputControl? Negative { get; set; }
    public InputControl? Positive { get; set; }

    public override bool IsVector => false;

    protected override Vector2 ReadRaw(InputDeviceState s) => new(Read(Positive, s) - Read(Negative, s), 0f);
}
