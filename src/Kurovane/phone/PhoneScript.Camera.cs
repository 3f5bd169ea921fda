using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The phone's camera: a first-person view from the player's eyes, or a selfie view that looks back at her while she
/// holds the phone up. The photo key saves the screen without the HUD into the pictures folder.
/// </summary>
public partial class PhoneScript
{
    /// <summary>The views of the phone's camera.</summary>
    public enum CameraPerspective
    {
        ThirdPerson = 0,
        FirstPerson = 1,
        FirstPersonSelfie = 2,
    }

    /// <summary>Where the first-person view sits on the head: between the eyes, a little in front.</summary>
    public static readonly Vector3 EyeOffset = new(0f, 0.07f, 0.12f);

    /// <summary>Where the selfie view sits: an arm's length in front of the face, a little above, looking back.</summary>
    public static readonly Vector3 SelfieOffset = new(0.05f, 0.12f, 0.62f);

    private bool IsDesktop => Engine.Device.DeviceType == DeviceType.Desktop;

    /// <summary>The camera tile of the phone's main menu: the first-person view, the phone's screen becomes the viewfinder.</summary>
    public void OpenGameCamera()
    {
        if (playerModel == null) return;
        EnsureCameraRigs();
        isInCamera = true;
        playerModel.SetActive(false);
        mainMenuGO?.SetActive(false);
        cameraGO?.SetActive(true);
        ShowCameraControls(true);
        ChangeCam(CameraPerspective.FirstPerson);
    }

    /// <summary>Switches between the first-person view and the selfie.</summary>
    public void TogglePhoneCamPerspective()
    {
        if (playerModel == null || !isInCamera) return;
        if (selfieCam)
        {
            selfieCam = false;
            ChangeCam(CameraPerspective.FirstPerson);
            playerModel.SetActive(false);
            if (IsDesktop)
            {
                text2?.SetActive(true);
                text2_1?.SetActive(false);
                text3?.SetActive(true);
            }
            SelfiePose(false);
        }
        else
        {
            selfieCam = true;
            ChangeCam(CameraPerspective.FirstPersonSelfie);
            playerModel.SetActive(true);
            if (IsDesktop)
            {
                text2?.SetActive(false);
                text2_1?.SetActive(true);
                text3?.SetActive(true);
            }
            SelfiePose(true);
        }
    }

    // She holds the phone up at arm's length for a selfie; the phone flag keeps the pose until it is put down.
    private void SelfiePose(bool on)
    {
        if (playerAnim == null) return;
        playerAnim.SetBool(PlayerAnimatorController.FrontCameraOn, on);
        playerAnim.SetBool(PlayerAnimatorController.Phone, on);
        if (on) playerAnim.Play(StandardClips.Selfie, 0.2f);
    }

    /// <summary>Enables the rig of a view; the camera driver moves the main camera there.</summary>
    public void ChangeCam(CameraPerspective perspective)
    {
        switch (perspective)
        {
            case CameraPerspective.ThirdPerson:
                SetRig(cam, true);
                SetRig(camF1, false);
                SetRig(camF2, false);
                break;
            case CameraPerspective.FirstPerson:
                SetRig(cam, false);
                SetRig(camF1, true);
                SetRig(camF2, false);
                break;
            case CameraPerspective.FirstPersonSelfie:
                SetRig(cam, false);
                SetRig(camF1, false);
                SetRig(camF2, true);
                break;
        }
    }

    public void MoveCameraToFirstPerson() => ChangeCam(CameraPerspective.FirstPerson);

    private static void SetRig(CameraRig? rig, bool on)
    {
        if (rig != null) rig.Enabled = on;
    }

    // Camera mode ends with the same steps wherever it is left from.
    private void AfterCloseCamera()
    {
        ShowCameraControls(false);
        ChangeCam(CameraPerspective.ThirdPerson);
    }

    // The desktop's key hints start from the first-person set; the touch buttons show only in camera mode.
    private void ShowCameraControls(bool inCamera)
    {
        if (IsDesktop)
        {
            text1?.SetActive(true);
            text2?.SetActive(true);
            text3?.SetActive(true);
            text2_1?.SetActive(false);
            return;
        }
        goBackCam?.GameObject.SetActive(inCamera);
        photoCamButton?.GameObject.SetActive(inCamera);
        changePerspButton?.GameObject.SetActive(inCamera);
    }

    /// <summary>A scene without its own phone views gets them on the player's head: first person and selfie.</summary>
    private void EnsureCameraRigs()
    {
        var head = playerModel?.GetComponentInChildren<Humanoid>(true)?.GetBone(HumanBone.Head) ?? playerModel?.Transform;
        if (head == null) return;
        camF1 ??= MakeRig("PhoneCameraEyes", head, EyeOffset, Vector3.Zero);
        camF2 ??= MakeRig("PhoneCameraSelfie", head, SelfieOffset, new Vector3(0f, 180f, 0f));
    }

    private CameraRig MakeRig(string name, Transform head, Vector3 offset, Vector3 turn)
    {
        var rig = Engine.CreateObject(name).AddComponent<FixedRig>();
        rig.follow = head;
        rig.offset = offset;
        rig.rotationOffset = turn;
        // Above the orbit rig, so the driver takes it while it is on.
        rig.priority = 20;
        rig.lens.fieldOfView = 60f;
        rig.Enabled = false;
        return rig;
    }

    /// <summary>The photo key in camera mode.</summary>
    public void OnPhonePhoto()
    {
        if (isInCamera) gameCore?.TakeAScreenshot();
    }

    private bool _cameraKeysHooked;

    // The photo and perspective keys work in camera mode; the screenshot key works whenever the player walks.
    private void HookCameraKeys()
    {
        if (_cameraKeysHooked || playerInput == null) return;
        _cameraKeysHooked = true;
        playerInput.playerMovement.PhonePhoto.started += _ => OnPhonePhoto();
        playerInput.playerMovement.PhoneCamPersp.started += _ => TogglePhoneCamPerspective();
        if (gameCore?.playerscript != null) gameCore.playerscript.screenshotRequested += gameCore.TakeAScreenshot;
    }

    /// <summary>The viewfinder's key hints (desktop) and touch buttons (handheld), made with the phone's screens.</summary>
    internal void BuildCameraScreen()
    {
        if (cameraGO == null || text1 != null) return;
        var engine = Engine;
        var frameMark = ScreenParts.Fill(engine, "Viewfinder", cameraGO, 10f);
        ScreenParts.Panel(frameMark, ScreenParts.Ink with { A = 0.25f });
        SceneObject Hint(string name, string key, float y)
        {
            var rt = ScreenParts.Rect(engine, name, cameraGO, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(-28f, 54f));
            ScreenParts.Text(rt, 24f, HorizontalAlignment.Center, bold: true).SetLocalizedText(new LocalizedString("Game", key));
            return rt.GameObject;
        }
        text1 = Hint("PhotoHint", "PhoneCameraPhoto", -40f);
        text2 = Hint("SelfieHint", "PhoneCameraSelfie", -100f);
        text2_1 = Hint("FirstPersonHint", "PhoneCameraFirstPerson", -100f);
        text2_1.SetActive(false);
        text3 = Hint("BackHint", "PhoneCameraClose", -160f);
        goBackCam = ScreenParts.Button(engine, "CameraBack", cameraGO, new Vector2(0.5f, 0f), new Vector2(-120f, 40f), new Vector2(110f, 64f), "Back", CloseCamera, 24f);
        photoCamButton = ScreenParts.Button(engine, "CameraPhoto", cameraGO, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(110f, 64f), "PhoneCameraShoot", OnPhonePhoto, 24f);
        changePerspButton = ScreenParts.Button(engine, "CameraTurn", cameraGO, new Vector2(0.5f, 0f), new Vector2(120f, 40f), new Vector2(110f, 64f), "PhoneCameraTurn", TogglePhoneCamPerspective, 24f);
        bool touch = !IsDesktop;
        foreach (var b in new[] { goBackCam, photoCamButton, changePerspButton }) b.GameObject.SetActive(touch && isInCamera);
    }
}
