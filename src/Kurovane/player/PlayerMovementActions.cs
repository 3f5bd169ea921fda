/*
 * Gives callers one handle on the player's input actions, whose state all lives in a
 * PlayerMovement object. The getters read that object's fields on each call, and enabling,
 * disabling and the conversion to a map go through Get. SetCallbacks routes every action to a
 * single listener: it detaches the one stored in the wrapper, stores the new one, then attaches it
 * through Hook. Because the listener is kept in the wrapper and not in this struct, copies of the
 * view over the same wrapper share it, and any of them can replace it.
 */
using Kurovane.Platform;

namespace Kurovane;

/// <summary>A view of a <see cref="PlayerMovement"/> with one getter per action.</summary>
public readonly struct PlayerMovementActions
{
    /// <summary>
    /// Set only by the constructor. A default instance of the struct holds null here, so its
    /// members throw on first use.
    /// </summary>
    private readonly PlayerMovement m_Wrapper;

    public PlayerMovementActions(PlayerMovement wrapper) => m_Wrapper = wrapper;

    /// <summary>
    /// The @ only marks a verbatim identifier, so callers write plain Move; the same holds for the
    /// getters below.
    /// </summary>
    public InputAction @Move => m_Wrapper.m_PlayerMovement_Move;

    public InputAction @Look => m_Wrapper.m_PlayerMovement_Look;

    public InputAction @LookMobile => m_Wrapper.m_PlayerMovement_LookMobile;

    public InputAction @Pause => m_Wrapper.m_PlayerMovement_Pause;

    public InputAction @Attack => m_Wrapper.m_PlayerMovement_Attack;

    public InputAction @Interaction => m_Wrapper.m_PlayerMovement_Interaction;

    public InputAction @NPCVision => m_Wrapper.m_PlayerMovement_NPCVision;

    public InputAction @Run => m_Wrapper.m_PlayerMovement_Run;

    public InputAction @Inventory1Slot => m_Wrapper.m_PlayerMovement_Inventory1Slot;

    public InputAction @Inventory2Slot => m_Wrapper.m_PlayerMovement_Inventory2Slot;

    public InputAction @Screenshot => m_Wrapper.m_PlayerMovement_Screenshot;

    public InputAction @Inventory1SlotDrop => m_Wrapper.m_PlayerMovement_Inventory1SlotDrop;

    public InputAction @Inventory2SlotDrop => m_Wrapper.m_PlayerMovement_Inventory2SlotDrop;

    public InputAction @Phone => m_Wrapper.m_PlayerMovement_Phone;

    public InputAction @HideCanvas => m_Wrapper.m_PlayerMovement_HideCanvas;

    public InputAction @PhonePhoto => m_Wrapper.m_PlayerMovement_PhonePhoto;

    public InputAction @ClosePhone => m_Wrapper.m_PlayerMovement_ClosePhone;

    public InputAction @PhoneCamPersp => m_Wrapper.m_PlayerMovement_PhoneCamPersp;

    public InputActionMap Get() => m_Wrapper.m_PlayerMovement;

    /// <summary>
    /// Switches the map as a whole and leaves the listener as it is; SetCallbacks in turn neither
    /// enables nor disables the map.
    /// </summary>
    public void Enable() => Get().Enable();

    public void Disable() => Get().Disable();

    public bool enabled => Get().enabled;

    /// <summary>
    /// Lets the view be passed wherever an InputActionMap is expected, without calling Get.
    /// </summary>
    public static implicit operator InputActionMap(PlayerMovementActions set) => set.Get();

    /// <summary>Replaces the listener: the previous one stops hearing every action, the new one hears started, performed and canceled of all.</summary>
    public void SetCallbacks(IPlayerMovementActions? instance)
    {
        // With no listener stored, as on a first call, there is nothing to detach and this block
        // is skipped.
        if (m_Wrapper.m_PlayerMovementActionsCallbackInterface is { } old)
        {
            // Each old.OnX here makes a fresh delegate, yet removal works because delegates with
            // the same target and method are equal. This list must pair actions and handlers
            // exactly as the one below does: a pair missing here would leave the old listener
            // subscribed to that action.
            Unhook(m_Wrapper.m_PlayerMovement_Move, old.OnMove);
            Unhook(m_Wrapper.m_PlayerMovement_Look, old.OnLook);
            Unhook(m_Wrapper.m_PlayerMovement_LookMobile, old.OnLookMobile);
            Unhook(m_Wrapper.m_PlayerMovement_Pause, old.OnPause);
            Unhook(m_Wrapper.m_PlayerMovement_Attack, old.OnAttack);
            Unhook(m_Wrapper.m_PlayerMovement_Interaction, old.OnInteraction);
            Unhook(m_Wrapper.m_PlayerMovement_NPCVision, old.OnNPCVision);
            Unhook(m_Wrapper.m_PlayerMovement_Run, old.OnRun);
            Unhook(m_Wrapper.m_PlayerMovement_Inventory1Slot, old.OnInventory1Slot);
            Unhook(m_Wrapper.m_PlayerMovement_Inventory2Slot, old.OnInventory2Slot);
            Unhook(m_Wrapper.m_PlayerMovement_Screenshot, old.OnScreenshot);
            Unhook(m_Wrapper.m_PlayerMovement_Inventory1SlotDrop, old.OnInventory1SlotDrop);
            Unhook(m_Wrapper.m_PlayerMovement_Inventory2SlotDrop, old.OnInventory2SlotDrop);
            Unhook(m_Wrapper.m_PlayerMovement_Phone, old.OnPhone);
            Unhook(m_Wrapper.m_PlayerMovement_HideCanvas, old.OnHideCanvas);
            Unhook(m_Wrapper.m_PlayerMovement_PhonePhoto, old.OnPhonePhoto);
            Unhook(m_Wrapper.m_PlayerMovement_ClosePhone, old.OnClosePhone);
            Unhook(m_Wrapper.m_PlayerMovement_PhoneCamPersp, old.OnPhoneCamPersp);
        }
        // Stored even when null, so passing null just removes the current listener, and the next
        // call knows whom to detach.
        m_Wrapper.m_PlayerMovementActionsCallbackInterface = instance;
        if (instance != null)
        {
            // Passing the current listener again leaves it subscribed once, not twice, since it
            // was detached above.
            Hook(m_Wrapper.m_PlayerMovement_Move, instance.OnMove);
            Hook(m_Wrapper.m_PlayerMovement_Look, instance.OnLook);
            Hook(m_Wrapper.m_PlayerMovement_LookMobile, instance.OnLookMobile);
            Hook(m_Wrapper.m_PlayerMovement_Pause, instance.OnPause);
            Hook(m_Wrapper.m_PlayerMovement_Attack, instance.OnAttack);
            Hook(m_Wrapper.m_PlayerMovement_Interaction, instance.OnInteraction);
            Hook(m_Wrapper.m_PlayerMovement_NPCVision, instance.OnNPCVision);
            Hook(m_Wrapper.m_PlayerMovement_Run, instance.OnRun);
            Hook(m_Wrapper.m_PlayerMovement_Inventory1Slot, instance.OnInventory1Slot);
            Hook(m_Wrapper.m_PlayerMovement_Inventory2Slot, instance.OnInventory2Slot);
            Hook(m_Wrapper.m_PlayerMovement_Screenshot, instance.OnScreenshot);
            Hook(m_Wrapper.m_PlayerMovement_Inventory1SlotDrop, instance.OnInventory1SlotDrop);
            Hook(m_Wrapper.m_PlayerMovement_Inventory2SlotDrop, instance.OnInventory2SlotDrop);
            Hook(m_Wrapper.m_PlayerMovement_Phone, instance.OnPhone);
            Hook(m_Wrapper.m_PlayerMovement_HideCanvas, instance.OnHideCanvas);
            Hook(m_Wrapper.m_PlayerMovement_PhonePhoto, instance.OnPhonePhoto);
            Hook(m_Wrapper.m_PlayerMovement_ClosePhone, instance.OnClosePhone);
            Hook(m_Wrapper.m_PlayerMovement_PhoneCamPersp, instance.OnPhoneCamPersp);
        }
    }

    /// <summary>
    /// One handler serves all three events, so it also runs when an action starts or is canceled,
    /// not only when it is performed.
    /// </summary>
    private static void Hook(InputAction action, Action<InputAction.CallbackContext> handler)
    {
        action.started += handler;
        action.performed += handler;
        action.canceled += handler;
    }

    /// <summary>
    /// Must mirror Hook event for event. Only this handler is removed; others added directly to an
    /// action's events stay.
    /// </summary>
    private static void Unhook(InputAction action, Action<InputAction.CallbackContext> handler)
    {
        action.started -= handler;
        action.performed -= handler;
        action.canceled -= handler;
    }
}
