using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The touch look area of handheld devices: dragging a finger over it orbits the free-look camera, at the speeds the
/// sensitivity gives the rig's axes. The invert flags are the pause menu's settings, read from it each frame.
/// </summary>
public class CameraScript : Component, IPointerDownHandler, IPointerUpHandler
{
    public FreeLookRig? cam;
    public PauseMenu? pauseMenu;
    public bool invertX;
    public bool invertY;
    public float sensitivity = 50f;
    [NonSerialized] public bool m_Dragging;
    [NonSerialized] public int m_Id = -1;
    [NonSerialized] public PlayerMovement? playerInput;
    [NonSerialized] public PointerEventData? ped;

    protected override void Awake() => playerInput = new PlayerMovement();

    protected override void OnEnable() => playerInput?.Enable();

    protected override void Start() => SetSensitivity(sensitivity);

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

    /// <summary>Yaw degrees per pixel for each unit of the horizontal axis speed.</summary>
    public const float YawPerPixel = 0.008f;

    /// <summary>Orbit height per pixel for each unit of the vertical axis speed.</summary>
    public const float HeightPerPixel = 0.035f;

    protected override void Update()
    {
        pauseMenu ??= Engine.FindObjectOfType<PauseMenu>();
        if (pauseMenu != null)
        {
            invertX = pauseMenu.invertX;
            invertY = pauseMenu.invertY;
        }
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
        cam.xAxis.value += (invertX ? -dx : dx) * cam.xAxis.maxSpeed * YawPerPixel;
        cam.yAxis.value += (invertY ? dy : -dy) * cam.yAxis.maxSpeed * HeightPerPixel;
        cam.xAxis.Constrain();
        cam.yAxis.Constrain();
    }

    /// <summary>Sets the touch sensitivity (0 to 100; others are brought into that range) and the rig's axis speeds from it.</summary>
    public void SetSensitivity(float num)
    {
        if (float.IsNaN(num)) return;
        num = Math.Clamp(num, 0f, 100f);
        sensitivity = num;
        if (cam == null) return;
        cam.xAxis.maxSpeed = num * 0.5f + 1f;
        cam.yAxis.maxSpeed = num / 1000f + 0.009f;
    }
}
