using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>The interaction controller's share of the stations: desks, doors, the bed, sinks, showers and scripted objects.</summary>
public partial class InteractionScript
{
    /// <summary>How far above the desk's sitting point the player is placed when she sits down.</summary>
    public const float SitHeight = 0.5f;

    /// <summary>Carries out a completed hold (or handheld button) on a station or a corpse; other actions belong elsewhere.</summary>
    private void AnswerStationOrCorpse(ButtonType type, SceneObject? target)
    {
        switch (type)
        {
            case ButtonType.Sit:
                var seat = target?.GetComponent<Collider>() ?? desk;
                if (seat != null) Sit(seat);
                break;
            case ButtonType.Door:
                UseDoor(target ?? nearADoor?.GameObject);
                break;
            case ButtonType.FillBottle:
                WashWeapon();
                break;
            case ButtonType.Shower:
                TakeShower();
                break;
            case ButtonType.Sleep:
                Sleep();
                break;
            case ButtonType.InteractionObject:
                var scripted = target?.GetComponentInParent<InteractableObject>() ?? interactableObject;
                scripted?.OnInteraction();
                break;
            case ButtonType.CorpseInteract:
                CorpseAction(target);
                break;
            case ButtonType.HideCorpse:
                HideCorpseProgress();
                break;
        }
    }

    /// <summary>A prompt the hold could not honour (a desk outside lessons, the bed in the morning, a trash can) is taken away.</summary>
    private void ClearUnusableOffer()
    {
        holdTimer = 0f;
        NoInteractablesAround();
    }

    /// <summary>The alert window hints go to: the one wired here, else the scene controller's.</summary>
    private AlertWindow? Hints => alertWindow ?? gameCore?.alert;

    // ---- the desk ----

    // The desk she sits at; its collider lets her through only while she sits there.
    [NonSerialized] private Collider? _seat;

    /// <summary>A lesson that ends frees the player without standing her up: her desk blocks again as it does when she stands up.</summary>
    private void ReleaseSeatWhenFreed()
    {
        if (isSitting || _seat == null) return;
        if (_seat.IsAlive()) _seat.IsTrigger = false;
        _seat = null;
    }

    /// <summary>
    /// Sits down at the desk (its collider stops blocking her, she is frozen in its pose half a unit above its sitting
    /// point, and at a desk of the school the lesson begins) or stands up again where she sits.
    /// </summary>
    public void Sit(Collider target)
    {
        holdTimer = 0f;
        if (isSitting)
        {
            target.IsTrigger = false;
            isSitting = false;
            _seat = null;
            if (player != null)
            {
                player.halted = false;
                player.gravity = true;
            }
            return;
        }
        target.IsTrigger = true;
        isSitting = true;
        _seat = target;
        if (player != null)
        {
            player.halted = true;
            player.gravity = false;
        }
        var r = target.Transform.Rotation;
        // Only the turn about the vertical is kept, so she sits upright on a tilted seat too.
        var upright = new Quaternion(0f, r.Y, r.Z, r.W);
        Transform.LocalRotation = upright.LengthSquared() > 1e-8f ? Quaternion.Normalize(upright) : Quaternion.Identity;
        Transform.Position = target.Transform.Position + Vector3.UnitY * SitHeight;
        if (target.GetComponent<DeskScript>() != null) gameCore?.OnAttendingToClass();
    }

    // ---- doors ----

    /// <summary>Opens or closes the door the target belongs to (the leaf or the doorway); a locked one answers with its hint.</summary>
    private void UseDoor(SceneObject? target)
    {
        holdTimer = 0f;
        var door = target?.GetComponentInParent<DoorScriptNew>();
        if (door == null)
        {
            if (target != null) DataError(target, nameof(DoorScriptNew));
            return;
        }
        // Doors placed in a scene know neither the player's items nor the hint window: the player brings both.
        door.inventory ??= inv ?? gameCore?.inventory;
        door.alertScript ??= Hints;
        door.DoorAction();
    }

    // ---- sink and shower ----

    /// <summary>Washes the blood off the tool in the active slot; the other slot keeps whatever it carries.</summary>
    private void WashWeapon()
    {
        holdTimer = 0f;
        if (equippedTool?.isBloody != true) return;
        Hints?.ShowWindow(AlertWindow.HintText.BottleFilled);
        SetWeaponBloodLevel(false);
    }

    /// <summary>Sets the active slot's blood and shows it on its tool's material.</summary>
    public void SetWeaponBloodLevel(bool isBloody)
    {
        var slot = equippedTool ?? (ActiveSlot == 2 ? slot2 : slot1);
        weaponEquipScript?.SetBloodLevel(slot.tool, !isBloody);
        slot.isBloody = isBloody;
    }

    /// <summary>Showers the blood off the clothes.</summary>
    private void TakeShower()
    {
        holdTimer = 0f;
        if (player == null || player.bloodSplatterlevel == ThirdPersonCam.BloodSplatterlevel.Zero) return;
        Hints?.ShowWindow(AlertWindow.HintText.BottleFilled);
        player.SetBloodSplatter(ThirdPersonCam.BloodSplatterlevel.Zero);
    }

    // ---- the bed ----

    private void Sleep()
    {
        holdTimer = 0f;
        if (gameCore == null || gameCore.currentGamePlace != GameScript.CurrentPlace.HouseEvening) return;
        gameCore.OnSleepTrigger();
    }
}
