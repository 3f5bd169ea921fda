using Kurovane.Platform;

namespace Kurovane;

/// <summary>A first line and the follow-up lines shown after it in order.</summary>
public sealed class Dialogue
{
    public string dialoguename = "";
    public string text = "";
    public LocalizedString? localizedText;
    public NextDial[] next = [];
}
