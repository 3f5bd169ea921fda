using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Input played from code, for tests and headless runs. What a script sets before a frame holds for that one frame:
/// a press, a release, a wheel turn or a key take effect at the next <see cref="Poll"/> and are gone after it.
/// </summary>
public sealed class ScriptedUiInput : IUiInput
{
    private readonly Dictionary<int, Finger> _fingers = new();
    private readonly List<PointerState> _pointers = new();
    private float _pendingScroll;
    private NavigateDirection _pendingNavigate;
    private bool _pendingSubmit;
    private bool _pendingCancel;

    private sealed class Finger
    {
        public Vector2 Position;
        public bool Held;
        public bool PendingPress;
        public bool PendingRelease;
    }

    public IReadOnlyList<PointerState> Pointers => _pointers;
    public float Scroll { get; private set; }
    public NavigateDirection Navigate { get; private set; }
    public bool Submit { get; private set; }
    public bool Cancel { get; private set; }

    /// <summary>Moves a pointer (the mouse by default).</summary>
    public void MoveTo(float x, float y, int pointer = 0) => Get(pointer).Position = new Vector2(x, y);

    /// <summary>Presses a pointer where it is, or at a given place.</summary>
    public void Press(int pointer = 0)
    {
        var f = Get(pointer);
        f.Held = true;
        f.PendingPress = true;
    }

    public void PressAt(float x, float y, int pointer = 0)
    {
        MoveTo(x, y, pointer);
        Press(pointer);
    }

    public void Release(int pointer = 0)
    {
        var f = Get(pointer);
        f.Held = false;
        f.PendingRelease = true;
    }

    public void ScrollBy(float notches) => _pendingScroll += notches;

    public void PressNavigate(NavigateDirection direction) => _pendingNavigate = direction;

    public void PressSubmit() => _pendingSubmit = true;

    public void PressCancel() => _pendingCancel = true;

    public void Poll()
    {
        _pointers.Clear();
        foreach (var (id, f) in _fingers)
        {
            _pointers.Add(new PointerState(id, f.Position, f.Held, f.PendingPress, f.PendingRelease));
            f.PendingPress = false;
            f.PendingRelease = false;
        }
        Scroll = _pendingScroll;
        Navigate = _pendingNavigate;
        Submit = _pendingSubmit;
        Cancel = _pendingCancel;
        _pendingScroll = 0;
        _pendingNavigate = NavigateDirection.None;
        _pendingSubmit = false;
        _pendingCancel = false;
    }

    private Finger Get(int pointer)
    {
        if (!_fingers.TryGetValue(pointer, out var f)) _fingers[pointer] = f = new Finger();
        return f;
    }
}
