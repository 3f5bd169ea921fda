using Kurovane.Platform;

namespace Kurovane;

/// <summary>A message that arrives on the phone at a clock time (HHMM).</summary>
public sealed class PhoneNotification
{
    public int timesent;
    public string caption = "";
    public LocalizedString? captionLocalized;
    public string text = "";
    public LocalizedString? textLocalized;
    public Texture2D? icon;
}
