/*
 * Declares one callback per input action, each handed the callback context from which a handler
 * reads the action's value, as CameraInputScript does for Look with ReadValue<Vector2>. No method
 * has a default body, so an implementing class must supply them all, with an empty one for an
 * action it ignores, and adding a member here stops existing implementers from compiling until
 * they gain it too.
 */
using Kurovane.Platform;

namespace Kurovane;

/// <summary>A listener for every action of the player's controls, in the map's order.</summary>
public interface IPlayerMovementActions
{
    void OnMove(InputAction.CallbackContext context);

    void OnLook(InputAction.CallbackContext context);

    void OnLookMobile(InputAction.CallbackContext context);

    void OnPause(InputAction.CallbackContext context);

    void OnAttack(InputAction.CallbackContext context);

    void OnInteraction(InputAction.CallbackContext context);

    void OnNPCVision(InputAction.CallbackContext context);

    void OnRun(InputAction.CallbackContext context);

    void OnInventory1Slot(InputAction.CallbackContext context);

    void OnInventory2Slot(InputAction.CallbackContext context);

    void OnScreenshot(InputAction.CallbackContext context);

    void OnInventory1SlotDrop(InputAction.CallbackContext context);

    void OnInventory2SlotDrop(InputAction.CallbackContext context);

    void OnPhone(InputAction.CallbackContext context);

    void OnHideCanvas(InputAction.CallbackContext context);

    void OnPhonePhoto(InputAction.CallbackContext context);

    void OnClosePhone(InputAction.CallbackContext context);

    void OnPhoneCamPersp(InputAction.CallbackContext context);
}
