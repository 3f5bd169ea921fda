using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Going back on the phone, one step at a time: from the camera to the menu, from an opened message or contact to its
/// list, from a page to the main menu, and from the main menu the phone goes away. The page's Back button and the
/// gamepad's B (the interface's cancel) both do it.
/// </summary>
public partial class PhoneScript
{
    /// <summary>One step back from what the phone shows now.</summary>
    public void Back()
    {
        switch (CurrentPage())
        {
            case "Away": return;
            case "Camera": CloseCamera(); return;
            case "Message": CloseMessage(); return;
            case "Contact": CloseContact(); return;
            case "Main": TogglePhone(); return;
            default: ComeToMainMenu(); return;
        }
    }

    // Escape is the pause key and pauses first (the pause menu puts the phone away); B reaches the phone here.
    protected override void Update()
    {
        if (!isPhoneActive || pauseMenu?.isInPauseMenu == true || dialogueScript?.isTalking == true) return;
        var ui = UiSystem.Of(Engine);
        if (ui == null || !ui.Input.Cancel || ui.OpenDropdown != null) return;
        Back();
    }
}
