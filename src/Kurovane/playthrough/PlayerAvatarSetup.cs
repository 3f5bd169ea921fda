using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Builds the played girl's avatar under the player object when the room or the school starts, and wires it into the
/// mover, the phone, the step sounds, the held tools, the blood display and (at school) her desk.
/// The scene controller's methods of the same names call these.
/// </summary>
public static class PlayerAvatarSetup
{
    /// <summary>Where the avatar's feet sit below the player's root (the controller's capsule stands on the root).</summary>
    public static readonly Vector3 AvatarOffset = new(0f, -0.97f, 0f);

    /// <summary>Footstep clips under the resources, used when the scene controller has none of its own.</summary>
    public static readonly string[] FootstepPaths = { "Sounds/Footsteps/step1", "Sounds/Footsteps/step2", "Sounds/Footsteps/step3", "Sounds/Footsteps/step4" };

    /// <summary>Set-up for the school: avatar, blinking, ragdoll and desk.</summary>
    public static SceneObject? PreparePlayer(GameScript game, string charName) => Prepare(game, charName, atSchool: true);

    /// <summary>Set-up for the room: the same without blinking, ragdoll or desk.</summary>
    public static SceneObject? PreparePlayerGirlRoom(GameScript game, string charName) => Prepare(game, charName, atSchool: false);

    private static SceneObject? Prepare(GameScript game, string charName, bool atSchool)
    {
        var engine = game.Engine;
        game.charModel = FindCharacter(game.characters, charName);
        if (game.charModel == null)
        {
            engine.Log.Warning($"{charName} is not one of the playable characters; the player has no avatar.");
            return null;
        }
        string n = game.charModel.name;
        game.playerName = n;
        if (game.player == null)
        {
            engine.Log.Warning($"The scene controller has no player object; {n}'s avatar is not built.");
            return null;
        }

        var template = engine.Resources.Load<SceneObject>("Characters/" + n + "/" + n);
        if (template == null)
        {
            engine.Log.Warning($"Characters/{n}/{n} is missing; the player has no avatar.");
            return null;
        }
        var hands = GetHandScript.On(template);
        var avatar = engine.Instantiate(template, game.player);
        game.character = template;

        var secondary = avatar.Transform.Find("secondary");
        var springs = secondary?.GameObject.GetComponentsInChildren<SpringBone>(includeInactive: true).ToArray() ?? [];
        game.modelvisuals.Add(springs);
        game.playerHairPhysics = springs;

        if (atSchool && avatar.GetComponent<AutoBlink>() == null) avatar.AddComponent<AutoBlink>();
        avatar.Transform.LocalPosition = AvatarOffset;

        var anim = avatar.GetComponent<Animator>();
        GivePhoneTheAvatar(game, avatar, anim);
        AddStepSounds(game, avatar);
        var playerscript = game.playerscript;
        if (playerscript != null) playerscript.anim = anim;

        var avatarHands = avatar.GetComponent<GetHandScript>();
        CopyHandModels(game, avatarHands?.hand);
        if (hands != null && avatarHands != null && hands.doesSupportBloodSplatter) playerscript?.AssignBloodSplatterMaterials(avatarHands.bloodsplatterablemats);
        else engine.Log.Warning(n + " doesn't support blood graphics.");

        if (atSchool) AddRagdoll(game, template, n);
        if (anim != null)
        {
            anim.controller = DefaultController(game);
        }
        if (atSchool) TagPlayerDesk(game);
        playerscript?.SetBloodSplatter(ThirdPersonCam.BloodSplatterlevel.Zero);
        return avatar;
    }

    // The phone's camera hides and shows the avatar and switches her selfie pose.
    private static void GivePhoneTheAvatar(GameScript game, SceneObject avatar, Animator? anim)
    {
        if (game.phoneScript == null) return;
        game.phoneScript.playerModel = avatar;
        game.phoneScript.playerAnim = anim;
    }

    /// <summary>The first entry with the name; later entries of the same name are never used.</summary>
    public static CharacterInformation? FindCharacter(CharacterInformation[] characters, string name)
    {
        foreach (var c in characters)
        {
            if (c != null && c.name == name) return c;
        }
        return null;
    }

    // The tools' hand copies hang from the avatar's hand; the interaction and the scene controller share the one script.
    private static void CopyHandModels(GameScript game, SceneObject? hand)
    {
        var weapons = game.weaponEquipScript ?? game.interactionScript?.weaponEquipScript;
        if (weapons == null) return;
        game.weaponEquipScript = weapons;
        if (game.interactionScript != null)
        {
            game.interactionScript.weaponEquipScript = weapons;
            weapons.interactionScript ??= game.interactionScript;
        }
        if (hand == null)
        {
            game.Engine.Log.Warning($"{game.charModel?.name} has no hand bone; her tools are not shown in her hand.");
            return;
        }
        weapons.CopyTemplates(hand);
    }

    private static void AddStepSounds(GameScript game, SceneObject avatar)
    {
        var steps = avatar.AddComponent<StepSoundScript>();
        steps.interactionScript = game.interactionScript;
        steps.stepSound = game.stepSound != null ? [game.stepSound] : LoadFootsteps(game.Engine);
        steps.stabSound = game.stabSound ?? game.Engine.Resources.Load<AudioClip>("Sounds/Stab");
        steps.bluntSmashSound = game.bluntSmashSound ?? game.Engine.Resources.Load<AudioClip>("Sounds/BluntHit");
        steps.icicleSound = game.camaudioSource;
    }

    private static AudioClip[] LoadFootsteps(Engine engine) =>
        FootstepPaths.Select(p => engine.Resources.Load<AudioClip>(p)).Where(c => c != null).Select(c => c!).ToArray();

    private static void AddRagdoll(GameScript game, SceneObject template, string n)
    {
        var engine = game.Engine;
        string path = "Characters/" + n + "/" + n + " Ragdoll";
        // A missing ragdoll resource is normal for generated avatars: one is built from the avatar's bones once.
        var ragdollTemplate = engine.Resources.Exists(typeof(SceneObject), path) ? engine.Resources.Load<SceneObject>(path) : null;
        ragdollTemplate ??= RagdollBuilder.Build(engine, template, GameLayers.Player, "Player");
        var ragdoll = engine.Instantiate(ragdollTemplate, game.player);
        ragdoll.Transform.LocalPosition = AvatarOffset;
        if (game.playerscript != null) game.playerscript.ragdoll = ragdoll;
        ragdoll.SetActive(false);
    }

    // Scenes that do not bring the player's state machine get one made once and kept on the controller.
    private static AnimatorController DefaultController(GameScript game) =>
        game.playerController ??= PlayerAnimatorController.Create(StandardClips.CreateAll());

    private static void TagPlayerDesk(GameScript game)
    {
        if (game.desks == null || game.charModel == null) return;
        var desks = game.desks.Transform;
        for (int i = 0; i < desks.ChildCount; i++)
        {
            var desk = desks.GetChild(i).GameObject;
            var script = desk.GetComponent<DeskScript>();
            if (script == null || script.npc == null || !ReferenceEquals(script.npc, game.charModel.info)) continue;
            desk.Tag = "PlayerDesk";
            if (game.gameTimeScript != null) game.gameTimeScript.playerDesk = desk.Transform;
            return;
        }
    }

    /// <summary>Clears the blood from the avatar's clothing materials (nothing for an avatar without them).</summary>
    public static void CleanBloodFromMaterials(GameScript game)
    {
        if (game.character == null) return;
        var hands = game.character.GetComponent<GetHandScript>();
        if (hands == null) return;
        foreach (var m in hands.bloodsplatterablemats) m?.SetFloat(MaterialProperties.Dirtiness, 0f);
    }

    /// <summary>Clears the blood from every tool material.</summary>
    public static void CleanBloodFromTools(GameScript game)
    {
        foreach (var m in game.bloodSplatterableToolMaterials) m?.SetFloat(MaterialProperties.Dirtiness, 0f);
    }
}
