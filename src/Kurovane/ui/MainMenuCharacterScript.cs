using System.Collections;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The character selection of the main menu: the six playable girls stand one at a time at the menu's spot, looking at
/// this object; two arrows cycle through them, and confirming starts a new game in the player's room with the one shown.
/// It also continues a saved game for the list of saves.
/// </summary>
public class MainMenuCharacterScript : Component
{
    public StudentInformation[] charModels = [];
    public GetHandScript[] templateInfos = [];
    public AnimatorController? controller;
    public Label? charName;
    public ClipPlayer? arrows;
    public ClipPlayer? anim_fadeBg;
    [NonSerialized] public InfoHandlerScript? infoHandler;
    [NonSerialized] public int activeCh;
    [NonSerialized] public List<SceneObject> charClones = new();

    /// <summary>True from the confirmation until the room scene takes over; the menu ignores further input meanwhile.</summary>
    [NonSerialized] public bool isStarting;

    public static readonly Vector3 ModelPosition = new(20.75f, 0f, -75f);
    public static readonly Quaternion ModelRotation = new(0f, 0.96523404f, 0f, -0.26138732f);

    public const string FadeClip = "MainMenu_FadeOut";

    protected override void Start()
    {
        CleanPlayableModels();
        CreateModels();
        activeCh = Engine.Random.Range(0, 5);
        ChangeChar(true);
    }

    // Blood left on a girl's uniform by an earlier game must not show in the menu.
    private void CleanPlayableModels()
    {
        var infos = templateInfos.Length > 0
            ? templateInfos
            : charModels.Select(c => c?.model == null ? null : GetHandScript.On(c.model)).OfType<GetHandScript>().ToArray();
        foreach (var info in infos)
        {
            if (info == null || !info.doesSupportBloodSplatter) continue;
            foreach (var mat in info.bloodsplatterablemats) mat?.SetFloat("_Dirtiness", 0f);
        }
    }

    private void CreateModels()
    {
        controller ??= StandardAnimatorController.Create(StandardClips.CreateAll(), "MenuIdle");
        foreach (var entry in charModels)
        {
            if (entry?.model == null)
            {
                Engine.Log.Warning($"{entry?.NPC?.npcName ?? "A playable character"} has no model to show in the menu.");
                continue;
            }
            var clone = Engine.Instantiate(entry.model, ModelPosition, ModelRotation);
            clone.Name = entry.NPC?.npcName ?? entry.model.Name;
            var animator = clone.GetComponentInChildren<Animator>();
            if (animator != null) animator.controller = controller;
            var eyes = clone.GetComponentInChildren<EyeLookAt>();
            eyes?.SetTarget(Transform);
            charClones.Add(clone);
        }
    }

    /// <summary>Shows the next (true) or previous (false) girl, wrapping at both ends.</summary>
    public void ChangeChar(bool plus)
    {
        int count = charModels.Length;
        if (count == 0) return;
        activeCh += plus ? 1 : -1;
        if (activeCh > count - 1) activeCh = 0;
        if (activeCh < 0) activeCh = count - 1;
        foreach (var clone in charClones) clone.SetActive(false);
        if (activeCh < charClones.Count) charClones[activeCh].SetActive(true);
        if (charName != null) charName.Text = CurrentName ?? "";
    }

    /// <summary>The name of the girl shown now.</summary>
    public string? CurrentName => activeCh >= 0 && activeCh < charModels.Length ? charModels[activeCh]?.NPC?.npcName : null;

    public void OnArrowClick(ClipPlayer anim) => anim.Play("MainMenu_ChooseCharArrowClick");

    public void ShowArrows(bool state) => arrows?.Play(state ? "MainMenu_CharArrowsUnhide" : "MainMenu_CharArrowsHide");

    /// <summary>Confirms the girl shown: once the fade is over, a new game begins in her room with the first day's events.</summary>
    public Routine? ChooseCharacter()
    {
        if (isStarting) return null;
        isStarting = true;
        return StartRoutine(StartAfterFade(CurrentName));
    }

    private IEnumerator StartAfterFade(string? name)
    {
        float wait = anim_fadeBg?.GetClipLength(FadeClip) ?? 0f;
        if (wait > 0f) yield return new WaitForSecondsRealtime(wait);
        if (infoHandler == null)
        {
            Engine.Log.Error("The character selection has no carrier (InformationHandler); the game cannot start.");
            isStarting = false;
            yield break;
        }
        Engine.Log.Info($"New game with {name}.");
        infoHandler.LoadGirlRoomScene(name, true);
    }

    /// <summary>
    /// Continues a saved game: at school through the carrier's load, at home in the room. A missing save fails with
    /// "Save was not found" and nothing changes.
    /// </summary>
    public void LoadCharacter(string savename)
    {
        if (infoHandler == null) throw new InvalidOperationException("The character selection has no carrier (InformationHandler).");
        if (!SaveSlots.Exists(Engine, savename)) throw new FileNotFoundException("Save was not found", savename + SaveSlots.SaveExtension);
        // The same checks the carrier makes, before the menu is left: a refused save changes nothing.
        var info = SaveLoading.Read(Engine, savename, out var error)
            ?? throw new InvalidDataException($"The save \"{savename}\" cannot be loaded: {error}.");
        if (info.currentPlace == GameScript.CurrentPlace.School) infoHandler.LoadGame(savename);
        else StartRoutine(RunToEnd(infoHandler.LoadDataFromJSONGirlRoom(savename)));
    }

    // The carrier runs the load in a routine of its own; this one lives as long as the menu does, as its owner would.
    private static IEnumerator RunToEnd(Routine routine)
    {
        yield return routine;
    }
}
