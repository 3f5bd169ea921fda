using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The interaction controller's share of things picked up and put down: quest items into the item list, tools into
/// the active slot (the tool already there goes back to the floor), and a dropped tool back in the world as a body
/// with its model and collision.
/// </summary>
public partial class InteractionScript
{
    /// <summary>How far in front of the player a dropped tool appears, so that it does not start inside her.</summary>
    private const float DropAhead = 0.45f;

    /// <summary>How high above the floor under that point it appears, to fall the last bit onto it.</summary>
    private const float DropAboveFloor = 0.08f;

    /// <summary>How far below the player's root the floor is looked for.</summary>
    private const float FloorSearch = 3f;

    private const int DropFloorMask = ~((1 << GameLayers.Player) | (1 << GameLayers.NPC) | (1 << GameLayers.Corpse) | (1 << GameLayers.DroppedTool));

    /// <summary>The answer to the held actions of tools, items and attacks.</summary>
    private void CompleteCrimeAction(ButtonType type, SceneObject? target)
    {
        switch (type)
        {
            case ButtonType.PickUpItem:
                PickUpItem(target?.GetComponent<ItemInteractable>());
                break;
            case ButtonType.PickUpTool:
                PickUpTool(target?.GetComponent<ToolInteractable>());
                break;
            case ButtonType.Attack:
                var victim = target?.GetComponent<Interactable>();
                if (victim != null && !victim.isDead && !isKillingAPerson) StartRoutine(AttackScene(victim));
                break;
        }
    }

    /// <summary>The player's item list, made on the player when the scene gave her none.</summary>
    public PlayerInventory Inventory => inv ??= GetComponent<PlayerInventory>() ?? GameObject.AddComponent<PlayerInventory>();

    /// <summary>Takes a quest item: it joins the item list (twice if taken twice) and leaves the world.</summary>
    public void PickUpItem(ItemInteractable? item)
    {
        if (item == null || item.IsDestroyed) return;
        if (item.item != null) Inventory.items.Add(item.item);
        holdTimer = 0f;
        player?.PlayPickUpAnimation(item.GameObject);
        item.PickedUp();
        phone?.RefreshInventoryList();
    }

    /// <summary>Takes a tool into the active slot; a tool already there is dropped first, with its blood.</summary>
    public void PickUpTool(ToolInteractable? worldTool)
    {
        if (worldTool == null || worldTool.IsDestroyed || worldTool.tool == null) return;
        player?.PlayPickUpAnimation(worldTool.GameObject);
        holdTimer = 0f;
        int n = ActiveSlot == 2 ? 2 : 1;
        var slot = SlotAt(n)!;
        if (slot.tool != null) InstanciateDroppedTool(slot.tool, slot);
        slot.AssignValues(worldTool);
        slot.isBloody = worldTool.isBloody;
        SetSlotPicture(n, slot.tool);
        ShowHeldItems(slot);
        worldTool.PickedUp();
    }

    /// <summary>
    /// Puts a tool back into the world at the player's feet: a copy of its model as a body with a box around it,
    /// named after the tool, on the dropped-tool layer and tagged "Tool", carrying the slot's blood.
    /// </summary>
    public SceneObject? InstanciateDroppedTool(ToolScript? tool, Slot slot)
    {
        if (tool == null) return null;
        var yaw = MathUtil.LookRotation(Transform.Forward.Flat().LengthSquared() > 1e-6f ? Vector3.Normalize(Transform.Forward.Flat()) : Vector3.UnitZ, Vector3.UnitY);
        var at = DropPoint(yaw);
        var obj = WorldTool.Make(Engine, tool, ModelOf(tool), at, yaw, slot.isBloody);
        obj.Layer = GameLayers.DroppedTool;
        return obj;
    }

    // At the player's feet: on the floor found under the point in front of her, or at her height when there is none.
    private Vector3 DropPoint(Quaternion yaw)
    {
        var ahead = Transform.Position + Vector3.Transform(new Vector3(0f, 0f, DropAhead), yaw);
        var physics = Engine.GetSystem<PhysicsWorld>();
        if (physics != null && physics.Raycast(ahead, -Vector3.UnitY, FloorSearch, DropFloorMask, out var hit))
            return hit.Point + new Vector3(0f, DropAboveFloor, 0f);
        return ahead;
    }

    /// <summary>A tool record's model, or the one the school laid the tool out with when the record has none.</summary>
    private SceneObject? ModelOf(ToolScript tool)
    {
        if (tool.toolModel != null) return tool.toolModel;
        if (gameCore == null) return null;
        foreach (var info in gameCore.toolInformation)
        {
            if (info?.toolScript?.toolName == tool.toolName && info.model != null) return info.model;
        }
        return null;
    }
}
