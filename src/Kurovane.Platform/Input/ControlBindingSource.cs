using System.Numerics;

namespace Kurovane.Platform;

/// <summary>A plain binding to one control; a path this engine does not know reads as zero.</summary>
internal sealed class ControlBindingSource : BindingSource
{
    private readonly InputControl? _control;

    public ControlBindingSource(string path, InputControl? control) : base(path) => _control = control;

    public override bool IsVector => _control?.IsVector ?? false;

    protected override Vector2 ReadRaw(InputDeviceState s) => _control?.Read(s) ?? Vector2.Zero;
}
