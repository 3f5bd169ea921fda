namespace Kurovane.Platform;

/// <summary>
/// Sits on the main camera and drives it, each late update, to the enabled rig of the highest priority:
/// position, rotation, field of view and far clip. A change of rig blends over <see cref="blendTime"/> seconds
/// (or cuts); a blend that is interrupted starts the next one from where the camera is.
/// </summary>
public sealed class CameraBrain : Component
{
    public CameraBlendStyle blendStyle = CameraBlendStyle.EaseInOut;
    public float blendTime = 0.6f;

    /// <summary>Blends and rigs run on real time, so they keep moving while the game is paused.</summary>
    public bool ignoreTimeScale;

    private CameraRig? _live;
    private RigPose _blendFrom;
    private float _blendElapsed;
    private float _blendDuration;

    /// <summary>The rig the camera follows now (the blend's destination during a blend).</summary>
    public CameraRig? ActiveRig => _live;

    /// <summary>True while the camera is between two rigs.</summary>
    public bool IsBlending => _blendDuration > 0f && _blendElapsed < _blendDuration;

    protected internal override void LateUpdate() => ManualUpdate(ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Drives the camera by one frame of the given seconds (tests call it directly).</summary>
    public void ManualUpdate(float deltaTime)
    {
        var best = FindBestRig();
        if (best == null) return;
        if (best != _live)
        {
            bool first = _live == null;
            _blendFrom = CurrentPose();
            _live = best;
            best.Snap();
            bool cut = first || blendStyle == CameraBlendStyle.Cut || blendTime <= 0f;
            _blendElapsed = 0f;
            _blendDuration = cut ? 0f : blendTime;
        }
        else
        {
            _blendElapsed += deltaTime;
        }
        var target = best.UpdatePose(best == _live && _blendElapsed == 0f ? 0f : deltaTime);
        Apply(IsBlending ? RigPose.Lerp(_blendFrom, target, Ease(_blendElapsed / _blendDuration)) : target);
    }

    private float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return blendStyle == CameraBlendStyle.Linear ? t : t * t * (3f - 2f * t);
    }

    private CameraRig? FindBestRig()
    {
        CameraRig? best = null;
        var rigs = CameraRig.EnabledIn(Engine);
        for (int i = 0; i < rigs.Count; i++)
        {
            var rig = rigs[i];
            if (!rig.IsActiveAndEnabled) continue;
            if (best == null || rig.priority > best.priority || (rig.priority == best.priority && rig.EnabledOrder > best.EnabledOrder)) best = rig;
        }
        return best;
    }

    private RigPose CurrentPose()
    {
        var cam = GetComponent<Camera>();
        return new RigPose(Transform.Position, Transform.Rotation, cam?.fieldOfView ?? 60f, cam?.farClipPlane ?? 1000f);
    }

    private void Apply(in RigPose pose)
    {
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        cam.fieldOfView = pose.FieldOfView;
        cam.farClipPlane = pose.FarClipPlane;
    }
}
