using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The interaction controller's share of the two tool slots: choosing the active slot (1 and 2, the d-pad, the
/// handheld slot buttons), showing its tool in the hand and on the HUD, dropping a tool by holding its key, and
/// taking every tool away.
/// </summary>
public partial class InteractionScript
{
    /// <summary>Seconds a slot's key must be held (strictly more) before its tool is dropped.</summary>
    public const float DropHoldTime = 2f;

    /// <summary>Seconds the inventory panel stays open after the last selection.</summary>
    public const float InventoryPanelTime = 3f;

    /// <summary>The tool bar's slots by number (1 or 2); null for any other number.</summary>
    public Slot? SlotAt(int n) => n switch { 1 => slot1, 2 => slot2, _ => null };

    private void SubscribeInventory()
    {
        if (playerInput == null) return;
        var actions = playerInput.playerMovement;
        actions.Inventory1Slot.started += _ => SelectSlotByKey(1);
        actions.Inventory2Slot.started += _ => SelectSlotByKey(2);
    }

    private void SelectSlotByKey(int n)
    {
        if (!CanInteract) return;
        HighlightSlot(n);
        InventoryAnimation();
    }

    /// <summary>Selects slot 1 or 2 from a handheld slot button, without the panel animation.</summary>
    public void ChangeSlotHandheld(int slot) => HighlightSlot(slot);

    /// <summary>Makes slot <paramref name="n"/> the active one: its frame lights up and its tool goes into the hand.</summary>
    public void HighlightSlot(int n)
    {
        if (Slot1Gfx != null) Slot1Gfx.Color = InventoryHudBuilder.IdleFrame;
        if (Slot2Gfx != null) Slot2Gfx.Color = InventoryHudBuilder.IdleFrame;
        var slot = SlotAt(n);
        if (slot == null) return;
        var frame = n == 1 ? Slot1Gfx : Slot2Gfx;
        if (frame != null) frame.Color = InventoryHudBuilder.ActiveFrame;
        ActiveSlot = n;
        ShowHeldItems(slot);
        equippedTool = slot;
    }

    // The bar as the scene starts: slot 1 lit, both pictures shown, no sound and no hint.
    private void HighlightSlotQuietly(int n)
    {
        if (Slot1Gfx != null) Slot1Gfx.Color = n == 1 ? InventoryHudBuilder.ActiveFrame : InventoryHudBuilder.IdleFrame;
        if (Slot2Gfx != null) Slot2Gfx.Color = n == 2 ? InventoryHudBuilder.ActiveFrame : InventoryHudBuilder.IdleFrame;
        SetSlotPicture(1, slot1.tool);
        SetSlotPicture(2, slot2.tool);
    }

    /// <summary>Opens the inventory panel (or keeps it open) for another three seconds.</summary>
    public void InventoryAnimation()
    {
        UIClosingTime = InventoryPanelTime;
        if (!isInvActive) inv_anim?.Play("Game_Inventory_Open");
        isInvActive = true;
    }

    /// <summary>Puts a slot's tool in the hand and sets the armed and mop flags from its type.</summary>
    public void ShowHeldItems(Slot slot)
    {
        if (isKnocked) return;
        if (equipSound != null) playerSource?.PlayOneShot(equipSound);
        if (slot.tool != null)
        {
            weaponEquipScript?.EquipTool(slot.tool, true);
            isHoldingAWeapon = IsArmed(slot.tool.toolType);
            isHoldingAMop = slot.tool.toolType == ToolScript.ToolType.Mop;
            mopProcessTimer = timeToMopDisable;
            toolInform = slot.tool;
            if (isHoldingAWeapon) alertWindow?.ShowWindow(AlertWindow.HintText.VisiblyArmed);
        }
        else
        {
            weaponEquipScript?.EquipTool(null, false);
            isHoldingAMop = false;
            isCleaningTheFloor = false;
            isHoldingAWeapon = false;
            if (player?.anim is { } anim && anim.IsAlive() && anim.HasParameter(PlayerAnimatorController.CleanBool))
                anim.SetBool(PlayerAnimatorController.CleanBool, false);
            toolInform = null;
        }
    }

    /// <summary>Hand-held and two-handed tools are deadly and show that the player is armed.</summary>
    public static bool IsArmed(ToolScript.ToolType type) => type is ToolScript.ToolType.HandHeld or ToolScript.ToolType.TwoHanded;

    /// <summary>Holding a slot's key counts towards dropping its tool; letting go (or an empty slot) starts the count again.</summary>
    private void DropCheck(float dt)
    {
        var actions = playerInput?.playerMovement;
        if (actions == null) return;
        if (actions.Value.Inventory1SlotDrop.phase == InputActionPhase.Performed && slot1.tool != null) AdvanceDrop(1, dt);
        else if (actions.Value.Inventory2SlotDrop.phase == InputActionPhase.Performed && slot2.tool != null) AdvanceDrop(2, dt);
        else dropHoldTimer = 0f;
    }

    private void AdvanceDrop(int n, float dt)
    {
        dropHoldTimer += dt;
        if (dropHoldTimer <= DropHoldTime) return;
        dropHoldTimer = 0f;
        DropSlot(n);
    }

    /// <summary>Drops the tool of slot 1 or 2 at once (the handheld drop buttons).</summary>
    public void ToolDropTrigger(int slotnum)
    {
        if (SlotAt(slotnum)?.tool != null) DropSlot(slotnum);
    }

    private void DropSlot(int n)
    {
        var slot = SlotAt(n)!;
        InstanciateDroppedTool(slot.tool, slot);
        EmptySlot(n);
        ShowHeldItems(slot);
    }

    private void EmptySlot(int n)
    {
        var slot = SlotAt(n)!;
        slot.tool = null;
        slot.isBloody = false;
        SetSlotPicture(n, null);
    }

    /// <summary>Both slots emptied, nothing dropped; the hands are emptied and the armed and mop flags cleared.</summary>
    public void RemoveAllTools()
    {
        EmptySlot(1);
        EmptySlot(2);
        ShowHeldItems(slot2);
    }

    /// <summary>The slot's picture: the tool's logo, or the empty picture; the tool's name under it.</summary>
    private void SetSlotPicture(int n, ToolScript? tool)
    {
        var pic = n == 1 ? Slot1Pic : Slot2Pic;
        if (pic != null)
        {
            pic.Texture = tool != null ? tool.toolLogo : emptySlotImage;
            pic.Color = pic.Texture != null ? InventoryHudBuilder.PictureTint : InventoryHudBuilder.NoPicture;
        }
        var caption = n == 1 ? _slot1Caption : _slot2Caption;
        if (caption == null) return;
        caption.Text = tool != null ? Text(tool.toolLocName, tool.toolName) : "";
        // The caption's strip shows only under a slot that holds something.
        if (caption.Transform.Parent is { } strip && strip.GameObject.ActiveSelf != (tool != null)) strip.GameObject.SetActive(tool != null);
    }

    [NonSerialized] private Label? _slot1Caption;
    [NonSerialized] private Label? _slot2Caption;

    /// <summary>The HUD's slot captions (the tool's name under its picture), set by the HUD builder.</summary>
    internal void SetSlotCaptions(Label? first, Label? second)
    {
        _slot1Caption = first;
        _slot2Caption = second;
    }
}
