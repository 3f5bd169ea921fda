/*
 * Checks how the chosen girl's avatar is prepared and wired into the mover, game clock, desks and
 * phone, and how blood is cleared from materials again. School builds a world with the
 * repository's character files and a GameScript with its references set; a test then fills in
 * characters and desks and calls PlayerAvatarSetup. Characters must be assigned before that call,
 * because the name is looked up among them.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Player;

public class PlayerAvatarSetupTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    private static (PlayerWorld World, GameScript Game) School()
    {
        var w = new PlayerWorld();
        var repo = Path.Combine(TestWorld.RepositoryRoot(), "content", "resources", "Characters");
        // Only files lying directly in a character's folder are copied, under the same folder
        // name; deeper folders are left out.
        foreach (var dir in Directory.GetDirectories(repo))
        {
            foreach (var file in Directory.GetFiles(dir))
                w.World.Write(Path.Combine("resources", "Characters", Path.GetFileName(dir), Path.GetFileName(file)), File.ReadAllBytes(file));
        }
        AvatarLoader.Install(w.Engine);
        var game = w.Engine.CreateObject("GameCore").AddComponent<GameScript>();
        game.player = w.Root;
        game.playerscript = w.Mover;
        game.interactionScript = w.Interaction;
        game.gameTimeScript = w.Engine.CreateObject("Clock").AddComponent<InGameTime>();
        game.desks = w.Engine.CreateObject("Desks");
        game.phoneScript = w.Engine.CreateObject("Phone").AddComponent<PhoneScript>();
        return (w, game);
    }

    /// <summary>
    /// Desks have to be children of game.desks, where the tests look for the tagged one. A null
    /// owner makes a desk that belongs to nobody.
    /// </summary>
    private static DeskScript Desk(GameScript game, NPCScript? owner)
    {
        var desk = game.Engine.CreateObject("Desk", game.desks).AddComponent<DeskScript>();
        desk.npc = owner;
        return desk;
    }

    [Fact]
    public void The_first_entry_of_a_name_wins_and_her_desk_is_the_one_tagged_for_the_player()
    {
        var (w, game) = School();
        // Here the underscore is a real variable, not a discard: it disposes the world when the
        // test ends.
        using var _ = w;
        var first = new NPCScript { npcName = "Sample Girl" };
        var second = new NPCScript { npcName = "Sample Girl (copy)" };
        game.characters = [new CharacterInformation { name = "Sample Girl", info = first }, new CharacterInformation { name = "Sample Girl", info = second }];
        // The first desk belongs to the second entry and must be skipped. Two desks then share the
        // right owner, and only the earlier one may be tagged.
        Desk(game, second);
        var mine = Desk(game, first);
        Desk(game, first);

        var avatar = PlayerAvatarSetup.PreparePlayer(game, "Sample Girl");

        Assert.Same(first, game.charModel!.info);
        Assert.Equal("Sample Girl", game.playerName);
        Assert.NotNull(avatar);
        Assert.Same(game.player, avatar!.Transform.Parent!.GameObject);
        Assert.Equal(new Vector3(0f, -0.97f, 0f), avatar.Transform.LocalPosition);
        Assert.Equal(["PlayerDesk"], game.desks!.Transform.Children.Where(c => c.GameObject.CompareTag("PlayerDesk")).Select(c => c.GameObject.Tag));
        Assert.Equal("PlayerDesk", mine.GameObject.Tag);
        Assert.Same(mine.Transform, game.gameTimeScript!.playerDesk);
        // Wired into the mover: her animator with the player's parameters, a hidden ragdoll, clean clothes.
        Assert.Same(avatar.GetComponent<Animator>(), w.Mover.anim);
        Assert.True(w.Mover.anim!.HasParameter(PlayerAnimatorController.MoveBool));
        // The ragdoll is built along with the avatar but stays inactive.
        Assert.False(w.Mover.ragdoll!.ActiveSelf);
        Assert.NotNull(w.Mover.ragdoll.GetComponent<Ragdoll>());
        // The flag is on although the clothes are clean: how dirty they look is held in Dirtiness,
        // which starts at 0.
        Assert.True(w.Mover.isBloodOn);
        Assert.All(w.Mover.bloodSplatterableMats, m => Assert.Equal(0f, m.GetFloat(MaterialProperties.Dirtiness)));
        Assert.NotNull(avatar.GetComponent<StepSoundScript>());
        Assert.Single(game.modelvisuals);
        // The phone's camera hides and shows this avatar and poses her for selfies.
        Assert.Same(avatar, game.phoneScript!.playerModel);
        Assert.Same(avatar.GetComponent<Animator>(), game.phoneScript.playerAnim);
    }

    /// <summary>
    /// One desk has a different NPCScript as owner and the other has none. Neither may count as
    /// hers, although both NPCScripts are equally blank.
    /// </summary>
    [Fact]
    public void A_girl_without_a_desk_gets_none_tagged_and_the_room_builds_no_ragdoll()
    {
        var (w, game) = School();
        using var _ = w;
        game.characters = [new CharacterInformation { name = "Sample Twintails", info = new NPCScript() }];
        Desk(game, new NPCScript());
        Desk(game, null);
        PlayerAvatarSetup.PreparePlayer(game, "Sample Twintails");
        Assert.DoesNotContain(game.desks!.Transform.Children, c => c.GameObject.CompareTag("PlayerDesk"));
        Assert.Null(game.gameTimeScript!.playerDesk);

        // The room is tried in a second world, so that the ragdoll from the first call cannot hide
        // a mistake; the animator must still be wired.
        var (room, roomGame) = School();
        using var __ = room;
        roomGame.characters = game.characters;
        PlayerAvatarSetup.PreparePlayerGirlRoom(roomGame, "Sample Twintails");
        Assert.Null(room.Mover.ragdoll);
        Assert.NotNull(room.Mover.anim);
    }

    [Fact]
    public void Blood_resets_clear_the_avatars_and_the_tools_materials_and_a_wrong_name_warns()
    {
        var (w, game) = School();
        using var _ = w;
        game.characters = [new CharacterInformation { name = "Sample Girl" }];
        PlayerAvatarSetup.PreparePlayer(game, "Sample Girl");
        var clothes = w.Mover.bloodSplatterableMats.Single();
        // Clothes and knife are both soiled to 0.5 first, otherwise the zeros checked below would
        // prove nothing. Each has its own reset call, one for the avatar's materials and one for
        // the tools'.
        clothes.SetFloat(MaterialProperties.Dirtiness, 0.5f);
        var knife = new Material("Knife", Color.White);
        knife.SetFloat(MaterialProperties.Dirtiness, 0.5f);
        game.bloodSplatterableToolMaterials = [knife];
        PlayerAvatarSetup.CleanBloodFromMaterials(game);
        PlayerAvatarSetup.CleanBloodFromTools(game);
        Assert.Equal(0f, clothes.GetFloat(MaterialProperties.Dirtiness));
        Assert.Equal(0f, knife.GetFloat(MaterialProperties.Dirtiness));

        // An unknown name gives null and a logged warning, not an exception.
        Assert.Null(PlayerAvatarSetup.PreparePlayer(game, "Nobody"));
        Assert.True(w.World.Log.Contains(LogLevel.Warning, "Nobody is not one of the playable characters"));
    }
}
