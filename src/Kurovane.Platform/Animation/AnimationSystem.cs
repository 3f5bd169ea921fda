namespace Kurovane.Platform;

/// <summary>
/// Runs the animation of the world in the late-update step of each frame, in this order: every enabled
/// <see cref="Animator"/> (states, transitions, cross-fades, bone poses, events), every playing <see cref="ClipPlayer"/>,
/// the eyes' <see cref="EyeLookAt"/> (after the body pose so the eyes win), then the <see cref="SpringBone"/>s
/// (after everything that moves their parents). Components register themselves while enabled.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly RegisteredList<Animator> _animators = new();
    private readonly RegisteredList<ClipPlayer> _players = new();
    private readonly RegisteredList<EyeLookAt> _eyes = new();
    private readonly RegisteredList<SpringBone> _springs = new();

    /// <summary>Adds the animation system to an engine (once; later calls return the same system).</summary>
    public static AnimationSystem Install(Engine engine) => engine.GetSystem<AnimationSystem>() ?? engine.AddSystem(new AnimationSystem());

    /// <summary>Switches every spring bone's simulation at once (a graphics setting); each one's own enabled flag still applies.</summary>
    public bool SpringBonesEnabled { get; set; } = true;

    public int AnimatorCount => _animators.Count;

    internal void Register(Animator a) => _animators.Add(a);
    internal void Unregister(Animator a) => _animators.Remove(a);
    internal void Register(ClipPlayer p) => _players.Add(p);
    internal void Unregister(ClipPlayer p) => _players.Remove(p);
    internal void Register(EyeLookAt e) => _eyes.Add(e);
    internal void Unregister(EyeLookAt e) => _eyes.Remove(e);
    internal void Register(SpringBone s) => _springs.Add(s);
    internal void Unregister(SpringBone s) => _springs.Remove(s);

    private Action<Animator>? _stepAnimator;
    private Action<ClipPlayer>? _stepPlayer;
    private Action<EyeLookAt>? _stepEyes;
    private Action<SpringBone>? _stepSpring;

    public override void LateUpdate()
    {
        // Delegates made once: the frame walk allocates nothing.
        _stepAnimator ??= a =>
        {
            if (!a.IsActiveAndEnabled) return;
            try { a.Advance(a.useUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime); }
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
            if (!e.IsActiveAndEnabled) return;
            try { e.Apply(Engine.Time.DeltaTime); }
            catch (Exception ex) { Fail(e, ex); }
        };
        _stepSpring ??= s =>
        {
            if (!s.IsActiveAndEnabled) return;
            try { s.Step(Engine.Time.DeltaTime); }
            catch (Exception ex) { Fail(s, ex); }
        };
        _animators.ForEach(_stepAnimator);
        _players.ForEach(_stepPlayer);
        _eyes.ForEach(_stepEyes);
        if (SpringBonesEnabled) _springs.ForEach(_stepSpring);
    }

    private void Fail(Component c, Exception ex) =>
        Engine.Log.Error($"{c.GetType().Name} on {c.GameObject.Path} failed: {ex.Message}");
}
