using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// What a step may use: the engine to look at the world as a player sees it, and the controls to act on it. Steps
/// never call the game's methods behind the controls; they only read the world and press, hold and push.
/// </summary>
public sealed class PlaytestContext
{
    public PlaytestContext(Engine engine, PlayerControls controls)
    {
        Engine = engine;
        Controls = controls;
    }

    public Engine Engine { get; }

    public PlayerControls Controls { get; }

    /// <summary>Game seconds of this frame (0 while the game is paused).</summary>
    public float DeltaTime => Engine.Time.DeltaTime;

    /// <summary>The player's mover in the world now; throws when the scene has no player.</summary>
    public ThirdPersonCam Player
    {
        get
        {
            var player = Engine.FindObjectOfType<ThirdPersonCam>();
            if (player == null || !player.IsAlive() || !player.GameObject.InWorld) throw new PlaytestException($"there is no player in the scene {Engine.Scenes.ActiveSceneName}");
            return player;
        }
    }

    /// <summary>The school clock while one runs (it reads 0 before the school day starts); null otherwise.</summary>
    public InGameTime? Clock
    {
        get
        {
            var clock = Engine.FindObjectOfType<InGameTime>();
            return clock != null && clock.worldTime > 0 ? clock : null;
        }
    }

    /// <summary>
    /// A character by her name, or else an object by name or slash path; throws naming what was looked for. Dead
    /// characters count: their corpse is where a player would walk to.
    /// </summary>
    public SceneObject FindTarget(string name)
    {
        foreach (var npc in Engine.FindObjectsOfType<Interactable>())
        {
            if (npc.IsAlive() && npc.GameObject.InWorld && npc.npc?.npcName == name) return npc.GameObject;
        }
        var obj = Engine.Find(name);
        if (obj != null && obj.IsAlive()) return obj;
        throw new PlaytestException($"there is no character or object named \"{name}\" in the scene {Engine.Scenes.ActiveSceneName}");
    }

    /// <summary>The heading the camera looks along, in degrees about the vertical: the player's stick is read relative to it.</summary>
    public float CameraYaw(ThirdPersonCam player)
    {
        var cam = player.cam;
        if (cam != null && cam.IsAlive()) return cam.Transform.EulerAngles.Y;
        return 0f;
    }

    /// <summary>Pushes the left stick fully towards a direction on the ground, seen from the camera.</summary>
    public void PushTowards(ThirdPersonCam player, Vector3 direction)
    {
        direction = direction.Flat();
        if (direction.LengthSquared() < 1e-8f)
        {
            Controls.Stick(Vector2.Zero);
            return;
        }
        float heading = MathF.Atan2(direction.X, direction.Z);
        float relative = heading - CameraYaw(player) * MathUtil.Deg2Rad;
        Controls.Stick(new Vector2(MathF.Sin(relative), MathF.Cos(relative)));
    }

    /// <summary>", and she is held in place" when something holds the player (a window, an arrest, an action), for messages of steps that move her.</summary>
    public static string HeldNote(ThirdPersonCam player) =>
        player.halted ? "; she is held in place (a window open, an action under way, or caught)" : !player.Enabled ? "; she cannot move (knocked out)" : "";

    /// <summary>Flat distance between two points, ignoring height.</summary>
    public static float FlatDistance(Vector3 a, Vector3 b) => (b - a).Flat().Length();

    /// <summary>Angle in degrees between the player's facing and the direction to a point, on the ground.</summary>
    public static float AngleTo(Transform from, Vector3 point)
    {
        var to = (point - from.Position).Flat();
        var forward = from.Forward.Flat();
        if (to.LengthSquared() < 1e-8f || forward.LengthSquared() < 1e-8f) return 0f;
        float cos = Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(to));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg;
    }
}
