using Kurovane.Platform;

namespace Kurovane;

/// <summary>A full-screen flash of speed lines when a student notices something; it fades out over one second.</summary>
public class SpeedLinesUi : Component
{
    public Image? image;
    [NonSerialized] public float timer;
    [NonSerialized] public bool isActive;

    protected override void Start()
    {
        if (image != null) image.Color = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>Shows the lines at full strength; they fade from here.</summary>
    public void Trigger()
    {
        isActive = true;
        SetAlpha(1f);
        timer = 1f;
    }

    protected override void Update()
    {
        if (timer <= 0f || !isActive) return;
        timer -= Time.DeltaTime;
        SetAlpha(MathF.Max(timer, 0f));
        if (timer <= 0f) isActive = false;
    }

    private void SetAlpha(float alpha)
    {
        if (image != null) image.Color = image.Color with { A = alpha };
    }
}
