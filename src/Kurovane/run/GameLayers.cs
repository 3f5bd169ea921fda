using Kurovane.Platform;

namespace Kurovane;

/// <summary>The layers the game's objects live on, and the masks its queries use.</summary>
public static class GameLayers
{
    /// <summary>Ground surfaces where blood droplets form pools.</summary>
    public const int Ground = 6;

    /// <summary>Floors where blood droplets form pools.</summary>
    public const int Floor = 7;

    /// <summary>Walls and other structure that blocks the characters' sight.</summary>
    public const int Structure = 8;

    /// <summary>Every character.</summary>
    public const int NPC = 9;

    /// <summary>The player's colliders.</summary>
    public const int Player = 10;

    /// <summary>Ragdoll parts of corpses.</summary>
    public const int Corpse = 13;

    /// <summary>Tools the player dropped.</summary>
    public const int DroppedTool = 14;

    /// <summary>Blood pools.</summary>
    public const int Blood = 16;

    /// <summary>Names the layers so scene files can use them.</summary>
    public static void Define()
    {
        Layers.Define("Ground", Ground);
        Layers.Define("Floor", Floor);
        Layers.Define("Structure", Structure);
        Layers.Define("NPC", NPC);
        Layers.Define("Player", Player);
        Layers.Define("Corpse", Corpse);
        Layers.Define("DroppedTool", DroppedTool);
        Layers.Define("Blood", Blood);
    }
}
