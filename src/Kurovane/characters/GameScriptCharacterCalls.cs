using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// What the characters ask of the school's scene controller while its own methods are not in yet. An instance method of
/// the same name on <see cref="GameScript"/> takes precedence over these, so they step aside as soon as it lands.
/// </summary>
public static class GameScriptCharacterCalls
{
    /// <summary>A character left through the school's exit: it is removed from the school.</summary>
    public static void NPCGoneHome(this GameScript core, Interactable npcInfo)
    {
        core.Engine.Log.Info($"{npcInfo.GameObject.Name} went home.");
        core.Engine.Destroy(npcInfo.GameObject);
    }
}
