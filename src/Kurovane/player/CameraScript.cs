using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The touch look area of handheld devices: dragging a finger over it orbits the free-look camera. The invert flags are
/// the pause menu's settings; the menu writes them here when they change.
/// </summary>
public class CameraScript : Component, IPointerDownHandler, IPointerUpHandler
{
    public FreeLookRig? cam;
    public bool invertX;
    public bool invertY;
    public float sensitivity = 50f;
    [NonSerialized] public bool m_Dragging;
    [NonSerialized] public int m_Id = -1;
    [NonSerialized] public PlayerMovement? playerInput;
    [NonSerialized] public PointerEventData? ped;

    protected override void Awake() => playerInput = new PlayerMovement();

    protected override void OnEnable() => playerInput?.Enable();

    protected override void OnDisable() => playerInput?.Disable();

    public void OnPointerDown(PointerEventData data)
    {
        m_Dragging = true;
        ped = data;
        m_Id = data.PointerId;
    }

    public void OnPointerUp(PointerEventData data)
    {
        ped = null;
        m_Dragging = false;
        m_Id = -1;
    }

    protected override void Update()
    {
        if (!m_Dragging || ped == null || cam == null) return;
        // Screen deltas grow downwards; the drag rule is written for an upward-growing y.
        float dx = ped.Delta.X;
        float dy = -ped.Delta.Y;
        Drag(dx, dy);
    }

    /// <summary>Moves the orbit by a drag of (dx, dy) pixels, y up.</summary>
    public void Drag(float dx, float dy)
    {
        if (cam == null) return;
        cam.xAxis.value += invertX ? -dx : dx;
        cam.yAxis.value += (invertY ? dy : -dy) / (100f - sensitivity);
        cam.xAxis.Constrain();
        cam.yAxis.Constrain();
    }

    /// <summary>Sets the touch sensitivity (below 100) and the rig's axis speeds from it.</summary>
    public void SetSensitivity(float num)
    {
        sensitivity = num;
        if (cam == null) return;
        cam.xAxis.maxSpeed = num * 0.5f + 1f;
        cam.yAxis.maxSpeed = num / 1000f + 0.009f;
    }
}
