using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// "2DVector": up, down, left and right parts make one vector. Mode 0 (the default) gives digital directions
/// normalised so diagonals are not faster; 1 digital without normalising; 2 analog part values as they are.
/// </summary>
internal sealed class Vector2CompositeSource : BindingSource
{
    private readonly int _mode;

    public Vector2CompositeSource(string path, int mode) : base(path) => _mode = mode;

    public InputControl? Up { get; set; }
    public InputControl? Down { get; set; }
    public InputControl? Left { get; set; }
    public InputControl? Right { get; set; }

    public override bool IsVector => true;

    protected override Vector2 ReadRaw(InputDeviceState s)
    {
        float up = Read(Up, s), down = Read(Down, s), left = Read(Left, s), right = Read(Right, s);
        if (_mode != 2)
        {
            up = up >= InputAction.PressPoint ? 1f : 0f;
            down = down >= InputAction.PressPoint ? 1f : 0f;
            left = left >= InputAction.PressPoint ? 1f : 0f;
            right = right >= InputAction.PressPoint ? 1f : 0f;
        }
        var v = new Vector2(right - left, up - down);
        if (_mode == 0 && v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        return v;
    }
}
