using Kurovane.Platform;

namespace Kurovane;

/// <summary>What a character says when the player ends a conversation: the localized line, the plain one, or the default.</summary>
public sealed class Goodbye
{
    public bool isLocalized;
    public string goodbye = "";
    public LocalizedString? localizedGoodbye;
}
