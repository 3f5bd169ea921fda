using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Runs the animation of the world in the late-update step of each frame, in this order: every enabled
/// <see cref="Animator"/> (states, transitions, cross-fades, bone poses, events), every playing <see cref="ClipPlayer"/>,
/// the eyes' <see cref="EyeLookAt"/> (after the body pose so the eyes win), then the <see cref="SpringBone"/>s
/// (after everything that moves their parents). Components register themselves while enabled.
/// <para>
/// Level of detail: a model near the camera (within <see cref="DetailDistance"/> of it and inside its view) gets
/// everything. Elsewhere its spring bones and eyes hold still and its animator writes the pose only every
/// <see cref="FarPoseInterval"/>th frame (its states, transitions and events still run every frame). The camera is
/// <see cref="DetailCamera"/>, else the main camera; without any camera every model counts as near.
/// Spring bones step at the fixed <see cref="SpringBoneRate"/>, spread over the frames, and hold between steps.
/// </para>
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    /// <summary>Half the height of a standing person: the sphere tested against the camera's view.</summary>
    private const float ModelRadius = 1f;

    private readonly RegisteredList<Animator> _animators = new();
    private readonly RegisteredList<ClipPlayer> _players = new();
    private readonly RegisteredList<EyeLookAt> _eyes = new();
    private readonly RegisteredList<SpringBone> _springs = new();
    private int _springPhase;

    /// <summary>Adds the animation system to an engine (once; later calls return the same system).</summary>
    public static AnimationSystem Install(Engine engine) => engine.GetSystem<AnimationSystem>() ?? engine.AddSystem(new AnimationSystem());

    /// <summary>Switches every spring bone's simulation at once (a graphics setting); each one's own enabled flag still applies.</summary>
    public bool SpringBonesEnabled { get; set; } = true;

    /// <summary>Spring bone steps per second of game time; 0 or less steps them every frame.</summary>
    public float SpringBoneRate { get; set; } = 30f;

    /// <summary>Distance from the camera in metres within which models get spring bones, eye movement and a pose every frame.</summary>
    public float DetailDistance { get; set; } = 20f;

    /// <summary>Far or unseen models' animators write their pose once in this many frames (1: every frame).</summary>
    public int FarPoseInterval { get; set; } = 4;

    /// <summary>The camera the level of detail is measured from; null uses the main camera.</summary>
    public Camera? DetailCamera { get; set; }

    /// <summary>
    /// Nobody sees the world (a run without a window): no model gets detail, whatever the cameras, so springs and eyes
    /// hold still, people's skeletons are posed every <see cref="UnwatchedPoseInterval"/>th frame and other animated
    /// things (doors, whose leaves block the way) every <see cref="FarPoseInterval"/>th; states and events still run.
    /// </summary>
    public bool Unwatched { get; set; }

    /// <summary>
    /// Unwatched skeletons write their pose once in this many frames (20: three times a second at 60 frames); what
    /// takes their bones over (a ragdoll at a death) poses them first with <see cref="Animator.PoseNow"/>.
    /// </summary>
    public int UnwatchedPoseInterval { get; set; } = 20;

    public int AnimatorCount => _animators.Count;

    internal void Register(Animator a)
    {
        if (!_animators.Contains(a)) a.PoseSlot = _animators.Count;
        _animators.Add(a);
    }

    internal void Unregister(Animator a) => _animators.Remove(a);
    internal void Register(ClipPlayer p) => _players.Add(p);
    internal void Unregister(ClipPlayer p) => _players.Remove(p);
    internal void Register(EyeLookAt e) => _eyes.Add(e);
    internal void Unregister(EyeLookAt e) => _eyes.Remove(e);

    internal void Register(SpringBone s)
    {
        if (!_springs.Contains(s))
        {
            // Spread the springs' steps over the frames rather than stepping them all on the same one.
            _springPhase++;
            s.Accumulated = (_springPhase * 0.618034f % 1f) / MathF.Max(SpringBoneRate, 1f);
        }
        _springs.Add(s);
    }

    internal void Unregister(SpringBone s) => _springs.Remove(s);

    private Action<Animator>? _stepAnimator;
    private Action<ClipPlayer>? _stepPlayer;
    private Action<EyeLookAt>? _stepEyes;
    private Action<SpringBone>? _stepSpring;

    // The view this frame's level of detail is measured from.
    private bool _hasView;
    private Vector3 _viewPosition, _viewForward, _viewRight, _viewUp;
    private float _tanHalfWidth, _tanHalfHeight, _slackWidth, _slackHeight;
    private int _frame;

    public override void LateUpdate()
    {
        _frame++;
        PrepareView();
        // Delegates made once: the frame walk allocates nothing.
        _stepAnimator ??= a =>
        {
            if (!a.IsActiveAndEnabled) return;
            try
            {
                int interval = Unwatched && a.IsHumanoid ? UnwatchedPoseInterval : FarPoseInterval;
                bool writePose = interval <= 1 || IsDetailed(a.Transform) || (_frame + a.PoseSlot) % interval == 0;
                a.Advance(a.useUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime, writePose);
            }
            catch (Exception ex) { Fail(a, ex); }
        };
        _stepPlayer ??= p =>
        {
            if (!p.IsActiveAndEnabled) return;
            try { p.Advance(p.useUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime); }
            catch (Exception ex) { Fail(p, ex); }
        };
        _stepEyes ??= e =>
        {
            if (!e.IsActiveAndEnabled || !IsDetailed(e.Transform)) return;
            try { e.Apply(Engine.Time.DeltaTime); }
            catch (Exception ex) { Fail(e, ex); }
        };
        _stepSpring ??= s =>
        {
            if (!s.IsActiveAndEnabled) return;
            try { StepSpring(s, Engine.Time.DeltaTime); }
            catch (Exception ex) { Fail(s, ex); }
        };
        _animators.ForEach(_stepAnimator);
        _players.ForEach(_stepPlayer);
        _eyes.ForEach(_stepEyes);
        if (SpringBonesEnabled) _springs.ForEach(_stepSpring);
    }

    private void StepSpring(SpringBone s, float deltaTime)
    {
        if (!IsDetailed(s.Transform))
        {
            s.Hold();
            s.Accumulated = 0f;
            return;
        }
        if (SpringBoneRate <= 0f)
        {
            s.Step(deltaTime);
            return;
        }
        float interval = 1f / SpringBoneRate;
        if (deltaTime <= 0f) return;
        // At most two steps in a frame: after a long frame the rest of the time is dropped, not caught up.
        s.Accumulated = MathF.Min(s.Accumulated + deltaTime, 2f * interval);
        for (int k = 0; k < 2 && s.Accumulated >= interval * 0.999f; k++)
        {
            s.Step(interval);
            s.Accumulated -= interval;
        }
    }

    /// <summary>
    /// True when a model at this transform gets full detail this frame: within <see cref="DetailDistance"/> of the camera
    /// and inside its view, or there is no camera.
    /// </summary>
    public bool IsDetailed(Transform model)
    {
        if (Unwatched) return false;
        if (!_hasView) return true;
        var v = model.Position - _viewPosition;
        if (v.LengthSquared() > DetailDistance * DetailDistance) return false;
        float z = Vector3.Dot(v, _viewForward);
        if (z < -ModelRadius) return false;
        if (MathF.Abs(Vector3.Dot(v, _viewRight)) > z * _tanHalfWidth + _slackWidth) return false;
        return MathF.Abs(Vector3.Dot(v, _viewUp)) <= z * _tanHalfHeight + _slackHeight;
    }

    private void PrepareView()
    {
        var cam = DetailCamera is { IsActiveAndEnabled: true } chosen ? chosen : MainCamera();
        _hasView = cam != null;
        if (cam == null) return;
        var t = cam.Transform;
        _viewPosition = t.Position;
        var rotation = t.Rotation;
        _viewForward = Vector3.Transform(Vector3.UnitZ, rotation);
        _viewRight = Vector3.Transform(Vector3.UnitX, rotation);
        _viewUp = Vector3.Transform(Vector3.UnitY, rotation);
        _tanHalfHeight = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        _tanHalfWidth = _tanHalfHeight * cam.Aspect;
        // A sphere touches the view when its centre is within its radius of a side plane, measured across the plane.
        _slackHeight = ModelRadius * MathF.Sqrt(1f + _tanHalfHeight * _tanHalfHeight);
        _slackWidth = ModelRadius * MathF.Sqrt(1f + _tanHalfWidth * _tanHalfWidth);
    }

    // The renderer's main camera; the render registry keeps the cameras, so finding it walks nothing.
    private Camera? MainCamera() => Camera.GetMain(Engine);

    private void Fail(Component c, Exception ex) =>
        Engine.Log.Error($"{c.GetType().Name} on {c.GameObject.Path} failed: {ex.Message}");
}
