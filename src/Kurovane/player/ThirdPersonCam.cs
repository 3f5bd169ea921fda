using System.Collections;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The player's mover on her root object: walks or runs along the stick relative to the camera's heading, turns the
/// avatar smoothly, falls under gravity through the character controller and drives the avatar's animator. Also the
/// player-wide freeze flags, the blood on her clothes, the knock-out into the ragdoll and the short pick-up animation.
/// </summary>
public class ThirdPersonCam : Component
{
    /// <summary>How much blood the player's clothes show.</summary>
    public enum BloodSplatterlevel
    {
        Zero = 0,
        Low = 1,
        Medium = 2,
        High = 3,
    }

    public Vector3 moveVector;
    public InteractionScript? interactionScript;
    public CharacterController? controller;
    public FreeLookRig? cameraa;
    [NonSerialized] public InputAction? XYAxis;
    public DialogueScript? dialScript;
    public GameScript? gameCore;
    public SceneObject? cam;
    public SceneObject? animparent;
    public Material[] bloodSplatterableMats = [];
    public Animator? anim;
    public SceneObject? ragdoll;
    public const float walkSpeed = 1.5f;
    public const float runSpeed = 6f;
    public const float turnSmoothTime = 0.1f;
    [NonSerialized] public float currentSpeed;
    public bool halted;
    public bool gravity;
    [NonSerialized] public bool isRunning;
    public bool lookAtPrey;
    public bool isBloodOn;
    public BloodSplatterlevel bloodSplatterlevel;
    [NonSerialized] public float turnSmoothVelocity;
    public SceneObject? hand;
    public SceneObject? icicle;
    public string equippedItem = "";
    public AnimationClip? axeAttack;
    public bool showFOV;
    public Image? mcontrols;
    public Image? mlook;
    public SceneObject? mrun;
    [NonSerialized] public PlayerMovement? playerInput;

    /// <summary>Blood shown on the clothes at each level ("_Dirtiness" runs from clean 0 to soaked 0.5).</summary>
    private static readonly float[] DirtinessByLevel = { 0f, 0.3f, 0.4f, 0.5f };

    protected override void Awake() => playerInput = new PlayerMovement();

    protected override void OnEnable() => playerInput?.Enable();

    protected override void OnDisable() => playerInput?.Disable();

    protected override void Start()
    {
        gravity = true;
        showFOV = false;
        bool handheld = Engine.Device.DeviceType == DeviceType.Handheld;
        mcontrols?.GameObject.SetActive(handheld);
        mlook?.GameObject.SetActive(handheld);
        mrun?.SetActive(handheld);
        if (playerInput != null) playerInput.playerMovement.Screenshot.performed += _ => screenshotRequested?.Invoke();
    }

    /// <summary>Raised when the player asks for a screenshot (left Ctrl while S is held); the scene controller takes it.</summary>
    public event Action? screenshotRequested;

    /// <summary>Freezes the player in place (and switches gravity off) or lets her go again.</summary>
    public void MutePlayer(bool state)
    {
        halted = state;
        gravity = !state;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        FaceConversationPartner(dt);
        FacePrey(dt);
        ChooseSpeed();
        ApplyGravity(dt);
        Move(dt);
    }

    private void FaceConversationPartner(float dt)
    {
        var partner = interactionScript?.talkPartner;
        if (partner == null || !partner.IsAlive() || interactionScript?.isTalking != true) return;
        TurnTowards(partner.Transform.Position, 4f * dt);
    }

    private void FacePrey(float dt)
    {
        var prey = interactionScript?.prey;
        if (prey == null || !prey.IsAlive() || !lookAtPrey) return;
        TurnTowards(prey.Transform.Position, 10f * dt);
    }

    private void TurnTowards(Vector3 target, float maxRadians)
    {
        var to = (target - Transform.Position).Flat();
        if (to.LengthSquared() < 1e-8f) return;
        var forward = RotateTowards(Transform.Forward, Vector3.Normalize(to), maxRadians).Flat();
        if (forward.LengthSquared() < 1e-8f) return;
        Transform.LocalRotation = MathUtil.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>Turns a direction towards another by at most an angle in radians.</summary>
    private static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        from = Vector3.Normalize(from);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-6f) return to;
        var axis = Vector3.Cross(from, to);
        // Exactly opposite: turn about the vertical.
        axis = axis.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(axis);
        return Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, maxRadians));
    }

    private void ChooseSpeed()
    {
        bool runHeld = playerInput?.playerMovement.Run.phase == InputActionPhase.Performed;
        if (interactionScript?.isPullingACorpse == true || !runHeld)
        {
            isRunning = false;
            currentSpeed = walkSpeed;
        }
        else
        {
            isRunning = true;
            currentSpeed = runSpeed;
        }
    }

    private void ApplyGravity(float dt)
    {
        if (!gravity || controller == null) return;
        // The fall does not speed up: an airborne player sinks at gravity's magnitude per second.
        var physics = Engine.GetSystem<PhysicsWorld>();
        moveVector = controller.IsGrounded ? Vector3.Zero : physics?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        controller.Move(moveVector * dt);
    }

    private void Move(float dt)
    {
        if (anim == null || !anim.IsAlive()) return;
        if (halted || interactionScript?.isCleaningTheFloor == true)
        {
            anim.SetBool(PlayerAnimatorController.MoveBool, false);
            anim.SetBool(PlayerAnimatorController.Run, false);
            return;
        }
        var input = playerInput?.playerMovement.Move.ReadValue<Vector2>() ?? Vector2.Zero;
        if (input.Length() < 0.1f)
        {
            anim.SetBool(PlayerAnimatorController.MoveBool, false);
            return;
        }
        anim.SetBool(PlayerAnimatorController.MoveBool, true);
        anim.SetBool(PlayerAnimatorController.Run, isRunning);

        float cameraYaw = cam != null ? cam.Transform.EulerAngles.Y : 0f;
        float targetAngle = MathF.Atan2(input.X, input.Y) * MathUtil.Rad2Deg + cameraYaw;
        float angle = SmoothDampAngle(Transform.EulerAngles.Y, targetAngle, ref turnSmoothVelocity, turnSmoothTime, dt);
        Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, angle, 0f));

        var direction = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, targetAngle * MathUtil.Deg2Rad));
        direction = direction.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(direction);
        var motion = direction * currentSpeed * dt;
        if (controller != null) controller.Move(motion);
        else Transform.Position += motion;
    }

    /// <summary>Critically damped smoothing of an angle in degrees along the shorter arc (no speed cap).</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        float delta = ((target - current) % 360f + 540f) % 360f - 180f;
        target = current + delta;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        if (deltaTime <= 0f) return current;
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = deltaTime > 0f ? (result - target) / deltaTime : 0f;
        }
        return result;
    }

    // ---- blood on the clothes ----

    /// <summary>The avatar's clothing materials that show blood.</summary>
    public void AssignBloodSplatterMaterials(Material[] mats)
    {
        bloodSplatterableMats = mats;
        isBloodOn = true;
    }

    /// <summary>Sets how bloody the clothes are and shows it on the clothing materials.</summary>
    /// <remarks>Clothes that cannot show blood stay clean: the level is not even recorded, so no one sees blood on them.</remarks>
    public void SetBloodSplatter(BloodSplatterlevel level)
    {
        if (!isBloodOn || (int)level < 0 || (int)level >= DirtinessByLevel.Length) return;
        float dirtiness = DirtinessByLevel[(int)level];
        foreach (var m in bloodSplatterableMats) m?.SetFloat(MaterialProperties.Dirtiness, dirtiness);
        bloodSplatterlevel = level;
    }

    /// <summary>A kill splashes the clothes one level bloodier, up to <see cref="BloodSplatterlevel.High"/>.</summary>
    public void AddBloodSplatter() =>
        SetBloodSplatter((BloodSplatterlevel)Math.Min((int)bloodSplatterlevel + 1, (int)BloodSplatterlevel.High));

    // ---- pick-up and knock-out ----

    /// <summary>Plays the crouch (item low) or the grab (item at hand height) while the player stands still.</summary>
    public void PlayPickUpAnimation(SceneObject item) => StartRoutine(PickUpAnimPlayer(item));

    private IEnumerator PickUpAnimPlayer(SceneObject item)
    {
        halted = true;
        bool low = item.IsAlive() && item.Transform.Position.Y < Transform.Position.Y - 0.2f;
        anim?.SetTrigger(low ? PlayerAnimatorController.PickUpTrigger : PlayerAnimatorController.GrabTrigger);
        yield return new WaitForSeconds(low ? 1.7f : 1.2f);
        halted = false;
    }

    /// <summary>The player drops as a ragdoll from the pose she is in; the mover stays off for the rest of the scene.</summary>
    public void KnockedOut()
    {
        halted = true;
        ragdoll?.SetActive(true);
        if (anim != null && anim.IsAlive() && ragdoll != null)
        {
            var velocity = controller?.Velocity ?? Vector3.Zero;
            // Unwatched, the skeleton holds a pose a few frames old: the ragdoll takes the one she is in now.
            anim.PoseNow();
            EnableRagdoll(anim.Transform, ragdoll.Transform, velocity);
            ragdoll.GetComponent<Ragdoll>()?.AdoptSkinnedMeshes(anim.Transform);
            anim.GameObject.Destroy();
        }
        Enabled = false;
    }

    /// <summary>Copies the model's pose onto the ragdoll child by child (same order on both sides) and gives the bodies a velocity.</summary>
    public static void EnableRagdoll(Transform source, Transform destination, Vector3 velocity)
    {
        for (int i = 0; i < destination.ChildCount; i++)
        {
            if (i >= source.ChildCount) return;
            var src = source.GetChild(i);
            var dst = destination.GetChild(i);
            dst.SetPositionAndRotation(src.Position, src.Rotation);
            if (dst.GameObject.GetComponent<Rigidbody>() is { } body) body.Velocity = velocity;
            EnableRagdoll(src, dst, velocity);
        }
    }
}
