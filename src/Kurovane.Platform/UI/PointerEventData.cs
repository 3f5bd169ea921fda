using System.Numerics;

namespace Kurovane.Platform;

/// <summary>One pointer's state as the event system routes it: positions in screen pixels and what it pressed.</summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>0 for the mouse or the first touch.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object the pointer is over now.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object whose down handler took the press.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold (or at once when the pressed handler switched it off).</summary>
    public bool Dragging { get; internal set; }

    /// <summary>A down handler clears this to get drags from the first pixel (sliders, sticks).</summary>
    public bool UseDragThreshold { get; set; } = true;

    internal bool IsDown;
    internal bool KnownPosition;
    internal bool EligibleForClick;
    internal IPointerDownHandler? DownHandler;
    internal IPointerUpHandler? UpHandler;
    internal IPointerClickHandler? ClickHandler;
    internal IDragHandler? DragHandler;
    internal IPointerEnterHandler? EnterHandler;
    internal IPointerExitHandler? ExitHandler;
    internal SceneObject? EnteredObject;
}
