using System.Globalization;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Turns the player towards a character or object the way a person does: the stick is nudged towards it until she
/// faces it (within 15 degrees). She takes a step or two while turning.
/// </summary>
[PlaytestVerb("face", "face NAME [within SECONDS]")]
public sealed class FaceStep : PlaytestStep
{
    /// <summary>How far off the player may still be facing and count as facing the target, in degrees.</summary>
    public const float Tolerance = 15f;

    private string _name = "";
    private float _within = 3f;
    private float _elapsed;
    private SceneObject? _target;

    public override void Parse(PlaytestArgs args)
    {
        _name = args.Text("the name of a character or object");
        _within = args.OptionalNumber("within", _within, "a time in seconds", 0.1f, 600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _target = context.FindTarget(_name);
        _elapsed = 0f;
    }

    public override bool Tick(PlaytestContext context)
    {
        var player = context.Player;
        if (_target == null || !_target.IsAlive()) _target = context.FindTarget(_name);
        float off = PlaytestContext.AngleTo(player.Transform, _target.Transform.Position);
        if (off <= Tolerance)
        {
            context.Controls.Stick(System.Numerics.Vector2.Zero);
            return true;
        }
        _elapsed += context.DeltaTime;
        if (_elapsed > _within) throw new PlaytestException($"could not turn to face {_name} within {_within.ToString(CultureInfo.InvariantCulture)} s (still {off:0} degrees off{PlaytestContext.HeldNote(player)})");
        context.PushTowards(player, _target.Transform.Position - player.Transform.Position);
        return false;
    }
}
