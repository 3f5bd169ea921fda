using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Slides the phone up from the bottom right of the screen and back down, and makes it bigger for a page, in real
/// time so that it moves the same while the game stands still.
/// </summary>
public sealed class PhoneFrame : Component
{
    public Vector2 smallSize = new(440f, 780f);
    public Vector2 bigSize = new(760f, 820f);

    /// <summary>Gap between the phone and the screen's bottom right corner while it is up.</summary>
    public Vector2 margin = new(60f, 40f);

    /// <summary>Seconds a move takes.</summary>
    public float moveTime = 0.18f;

    private Vector2 _fromSize, _toSize;
    private float _fromY, _toY;
    private float _t = 1f;
    private bool _up;

    /// <summary>True while the phone slides or changes size.</summary>
    public bool IsMoving => _t < 1f && GameObject.ActiveInHierarchy;

    /// <summary>True while the phone is up (or moving up).</summary>
    public bool IsUp => _up;

    /// <summary>Moves to a place: up or away, small or big.</summary>
    public void Place(bool up, bool big, bool instantly)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var size = big ? bigSize : smallSize;
        float y = up ? -margin.Y : size.Y + 40f;
        _up = up;
        if (up) GameObject.SetActive(true);
        if (instantly)
        {
            rt.SizeDelta = size;
            rt.AnchoredPosition = new Vector2(-margin.X, y);
            _t = 1f;
            if (!up) GameObject.SetActive(false);
            return;
        }
        _fromSize = rt.SizeDelta;
        _fromY = rt.AnchoredPosition.Y;
        _toSize = size;
        _toY = y;
        _t = 0f;
    }

    protected override void Update()
    {
        if (_t >= 1f) return;
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        _t = moveTime <= 0f ? 1f : MathF.Min(1f, _t + Time.UnscaledDeltaTime / moveTime);
        float k = 1f - (1f - _t) * (1f - _t);
        rt.SizeDelta = Vector2.Lerp(_fromSize, _toSize, k);
        rt.AnchoredPosition = new Vector2(-margin.X, _fromY + (_toY - _fromY) * k);
        if (_t >= 1f && !_up) GameObject.SetActive(false);
    }
}
