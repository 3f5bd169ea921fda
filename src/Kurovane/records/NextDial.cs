using Kurovane.Platform;

namespace Kurovane;

/// <summary>A follow-up line of a dialogue; the end of the list ends the conversation.</summary>
public sealed class NextDial
{
    public string dialoguename = "";
    public string text = "";
    public LocalizedString? localizedText;
    public bool isLast;
}
