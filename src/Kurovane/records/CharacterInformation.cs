namespace Kurovane;

/// <summary>A playable girl: her record and the name chosen in the menu, which is also her resource folder.</summary>
public sealed class CharacterInformation
{
    public NPCScript? info;
    public string name = "";
}
