using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The full-screen card between days, driven by its animator's state: "Start" fades the date and the day's name in
/// and out again, "DayChange" darkens the screen for the night, "Game_StartScreenEnding" fades an ending in and keeps it.
/// The scene controller plays the states; this shows what each state shows.
/// </summary>
public class DayScreen : Component
{
    public const string StartState = "Start";
    public const string DayChangeState = "DayChange";
    public const string EndingState = "Game_StartScreenEnding";

    /// <summary>Length of the start card's animation; the scene controller waits as long before hiding it.</summary>
    public const float StartLength = 4.083f;

    public Animator? animator;
    public CanvasGroup? group;

    /// <summary>The date and the day's name.</summary>
    public SceneObject? dayPart;

    /// <summary>The line shown while the night passes.</summary>
    public SceneObject? nightPart;

    /// <summary>The ending's caption, text and control.</summary>
    public SceneObject? endingPart;

    private const float FadeIn = 0.5f;
    private const float FadeOutLength = 0.7f;
    private const float NightFade = 1.5f;

    /// <summary>The animator's states for the card, made once.</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("DayScreen");
        c.AddState(StartState, new AnimationClip(StartState, StartLength, loop: false));
        c.AddState(DayChangeState, new AnimationClip(DayChangeState, 2f, loop: false));
        c.AddState(EndingState, new AnimationClip(EndingState, 2f, loop: false));
        return c;
    }

    protected override void Awake()
    {
        if (animator == null) return;
        // The card keeps moving while the game is paused behind it (an ending freezes the menu).
        animator.useUnscaledTime = true;
        animator.controller ??= CreateController();
    }

    protected override void LateUpdate()
    {
        if (animator == null || group == null) return;
        string state = animator.CurrentStateName;
        float t = animator.StateTime;
        group.Alpha = state switch
        {
            StartState => Math.Min(Ramp(t, FadeIn), Ramp(StartLength - t, FadeOutLength)),
            DayChangeState => Ramp(t, NightFade),
            EndingState => Ramp(t, NightFade),
            _ => 0f,
        };
        dayPart?.SetActive(state == StartState);
        nightPart?.SetActive(state == DayChangeState);
        endingPart?.SetActive(state == EndingState);
    }

    private static float Ramp(float t, float length) => Math.Clamp(t / length, 0f, 1f);
}
