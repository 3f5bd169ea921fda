using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The black cover that fades over the screen when the player leaves a scene on foot: its clip player's "alpha" curve
/// darkens <see cref="image"/>, and "MainMenu_OnStart" lightens it again. A cover without the clips gets the standard
/// one-second fades.
/// </summary>
public class FadeCover : Component
{
    public const float Length = 1f;

    public ClipPlayer? clips;
    public Image? image;

    protected override void Awake()
    {
        if (clips == null) return;
        if (clips.FindClip(GameScript.FadeOutClip) == null)
        {
            var clip = new AnimationClip(GameScript.FadeOutClip, Length, loop: false);
            clip.Float("alpha").AddKey(0f, 0f).AddKey(Length, 1f);
            clips.AddClip(clip);
        }
        if (clips.FindClip(GameScript.FadeInClip) == null)
        {
            var clip = new AnimationClip(GameScript.FadeInClip, Length, loop: false);
            clip.Float("alpha").AddKey(0f, 1f).AddKey(Length, 0f);
            clips.AddClip(clip);
        }
        clips.FloatChanged += OnFloat;
    }

    protected override void OnDestroy()
    {
        if (clips != null) clips.FloatChanged -= OnFloat;
    }

    private void OnFloat(string name, float value)
    {
        if (name == "alpha" && image != null) image.Color = new Color(0f, 0f, 0f, Math.Clamp(value, 0f, 1f));
    }
}
