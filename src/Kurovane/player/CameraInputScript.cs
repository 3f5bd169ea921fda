using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>Turns a directly steered camera with the "Look" action: pitch clamped to straight up and down, yaw unbounded.</summary>
public class CameraInputScript : Component
{
    public SceneObject? cam;
    [NonSerialized] public PlayerMovement? playerInput;
    public float rotx;
    public float roty;

    protected override void Awake() => playerInput = new PlayerMovement();

    protected override void OnEnable()
    {
        if (playerInput == null) return;
        playerInput.Enable();
        playerInput.playerMovement.Look.performed += OnLook;
    }

    protected override void OnDisable()
    {
        if (playerInput == null) return;
        playerInput.playerMovement.Look.performed -= OnLook;
        playerInput.Disable();
    }

    private void OnLook(InputAction.CallbackContext context) => Look(context.ReadValue<Vector2>());

    /// <summary>Applies one look sample.</summary>
    public void Look(Vector2 value)
    {
        rotx = Math.Clamp(rotx + value.Y / -10f, -90f, 90f);
        roty += value.X / 5f;
        if (cam != null) cam.Transform.EulerAngles = new Vector3(rotx, roty, 0f);
    }
}
