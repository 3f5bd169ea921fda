using System.Collections;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The cups on the room's low table on the first day: using them starts the tea with the guest. The player's tools are
/// taken away, the HUD goes, the two sit down with their cups while the scripted camera looks on, and the day moves on
/// to school in Yandere.
/// </summary>
public class CutsceneManager : InteractableObject
{
    public GameScript? gameCore;
    public PauseMenu? pauseMenu;
    public int cutsceneID = 1;
    public ThirdPersonCam? playerObj;
    public InteractionScript? playerApi;
    public SceneObject? firstCup;
    public SceneObject? secondCup;
    public ClipPlayer? camAnim;

    /// <summary>The scripted camera's rig; made on the first use when the scene has none.</summary>
    public FixedRig? cutsceneCamera;

    // Without the camera's clips the two shots are these: the table from the door, then the two faces closer.
    public static readonly Vector3 FirstShot = new(6.5f, 26.9f, -71.7f);
    public static readonly Vector3 SecondShot = new(10.0f, 26.5f, -70.3f);
    public static readonly Vector3 ShotTarget = new(8.55f, 26.3f, -70.92f);

    public static readonly Vector3 lisePos = new(8.23f, 25.18f, -70.12f);
    public static readonly Quaternion liseRot = new(0f, -0.97f, 0f, 0.22f);
    public static readonly Vector3 playerPos = new(8.87f, 26.1f, -71.72f);
    public static readonly Quaternion playerRot = new(0f, -0.58f, 0f, 0.81f);
    public static readonly Vector3 firstCupPos = new(8.7f, 25.86f, -71.67f);
    public static readonly Quaternion firstCupRot = new(-0.567f, -0.421f, -0.421f, 0.567f);
    public static readonly Vector3 secondCupPos = new(8f, 25.5f, -70.6f);
    public static readonly Quaternion secondCupRot = new(-0.2f, -0.672f, -0.68f, 0.211f);

    public const string GuestName = "Lise Varden";
    /// <summary>The two drinking their tea: the avatars' cup clip, played by name on both.</summary>
    public const string CutsceneState = StandardClips.CupScene;
    public const string CameraClip = "Game_Cutscene1_Camera";
    public const string SecondCameraClip = "Game_Cutscene1_Camera2";

    /// <summary>True once the tea has begun; the cups are used once.</summary>
    [NonSerialized] public bool hasStarted;

    protected override void Awake()
    {
        // A scene may leave the player's parts to be found: the room has one player.
        gameCore ??= Engine.FindObjectOfType<GameScript>();
        playerObj ??= gameCore?.playerscript;
        playerApi ??= gameCore?.interactionScript;
        pauseMenu ??= gameCore?.pauseMenu;
    }

    public override void OnInteraction()
    {
        if (cutsceneID != 1)
        {
            Engine.Log.Warning("Cutscene ID is invalid.");
            return;
        }
        if (hasStarted) return;
        StartRoutine(TeaWithTheGuest());
    }

    private IEnumerator TeaWithTheGuest()
    {
        var guestObject = Engine.FindRoot(GuestName) ?? Engine.FindAllWithTag("NPC").FirstOrDefault(o => o.Name == GuestName);
        var guest = guestObject?.GetComponent<Interactable>();
        if (guest == null || guest.isDead || gameCore == null) yield break;
        hasStarted = true;
        playerApi?.RemoveAllTools();
        gameCore.StartRoutine(gameCore.LiseVardenFirstDayCutscene());
        if (pauseMenu != null)
        {
            pauseMenu.ToggleCamera(false);
            pauseMenu.ShowGUI(false);
            pauseMenu.cutsceneMode = true;
        }
        playerObj?.MutePlayer(true);
        if (playerApi != null) playerApi.CanInteract = false;
        if (guest.thisAI != null) guest.thisAI.Enabled = false;
        LookAtEachOther(guest);
        gameCore.StartRoutine(gameCore.FadeScreenAndLaterShowBack());
        yield return new WaitForSeconds(1f);

        // Behind the black: everyone takes their place.
        // The two face each other across the corner of the table; our cups stand upright as they are.
        guest.Transform.Position = lisePos;
        guest.Transform.Rotation = Facing(lisePos, playerPos);
        if (playerObj != null)
        {
            playerObj.Transform.Position = playerPos;
            playerObj.Transform.Rotation = Facing(playerPos, lisePos);
        }
        Place(firstCup, TableCupPosition(playerPos));
        Place(secondCup, TableCupPosition(lisePos));
        guest.anim?.Play(CutsceneState);
        playerObj?.anim?.Play(CutsceneState);
        if (camAnim != null) camAnim.Play(CameraClip);
        else Shot(FirstShot);
        yield return new WaitForSeconds(8f);
        if (camAnim != null) camAnim.Play(SecondCameraClip);
        else Shot(SecondShot);
    }

    private void Shot(Vector3 from)
    {
        if (cutsceneCamera == null)
        {
            cutsceneCamera = Engine.CreateObject("CutsceneCamera").AddComponent<FixedRig>();
            cutsceneCamera.lookAt = Engine.CreateObject("CutsceneCameraTarget").Transform;
            cutsceneCamera.priority = 30;
        }
        cutsceneCamera.Transform.Position = from;
        if (cutsceneCamera.lookAt != null) cutsceneCamera.lookAt.Position = ShotTarget;
        cutsceneCamera.Enabled = true;
    }

    private void LookAtEachOther(Interactable guest)
    {
        var playerEyes = playerObj?.GetComponentInChildren<EyeLookAt>(true);
        var guestEyes = guest.eyeControl;
        if (playerEyes != null && guestEyes?.head != null) playerEyes.target = guestEyes.head;
    }

    /// <summary>The top of the low table the cups stand on.</summary>
    public static readonly Vector3 TableTop = new(7.8f, 25.52f, -70.95f);

    // A cup on the table's edge nearest to who drinks from it.
    private static Vector3 TableCupPosition(Vector3 drinker)
    {
        var towards = new Vector3(drinker.X - TableTop.X, 0f, drinker.Z - TableTop.Z);
        if (towards.LengthSquared() > 1e-4f) towards = Vector3.Normalize(towards) * 0.3f;
        return TableTop + towards;
    }

    private static Quaternion Facing(Vector3 from, Vector3 to) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X - from.X, to.Z - from.Z));

    private static void Place(SceneObject? cup, Vector3 position)
    {
        if (cup == null) return;
        cup.Transform.Position = position;
        cup.Transform.Rotation = Quaternion.Identity;
    }
}
