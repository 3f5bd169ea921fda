using System.Globalization;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Walks the player to a thing (by path, along the navigation mesh) and then holds the interaction input until the
/// action the thing offers completes, the way a player does at a door, a desk, a sink or a shower. A playtest step uses
/// one for each place it goes; it fails when the walk fails, when the thing offers another action than the one asked
/// for, or when the hold does not complete in time.
/// </summary>
public sealed class StationHold
{
    /// <summary>How long another offer (or none) may stand before the step gives up.</summary>
    public const float WrongOfferSeconds = 2f;

    private readonly InteractionScript.ButtonType _action;
    private readonly string _what;
    private readonly float _near;
    private readonly float _within;
    private WalkStep? _walk;
    private InteractionScript? _interaction;
    private bool _completed;
    private bool _holding;
    private float _held;
    private float _wrongOffer;

    /// <param name="action">The action the hold must complete.</param>
    /// <param name="what">The thing's name for messages.</param>
    public StationHold(InteractionScript.ButtonType action, string what, float near, float within)
    {
        _action = action;
        _what = what;
        _near = near;
        _within = within;
    }

    /// <summary>Sets out: walking to the object first when one is given, else holding where she stands.</summary>
    public void Begin(PlaytestContext context, SceneObject? station)
    {
        _completed = _holding = false;
        _held = _wrongOffer = 0f;
        _interaction = context.Player.interactionScript ?? throw new PlaytestException("the player has no interaction controller");
        _interaction.actionCompleted += OnCompleted;
        _walk = null;
        if (station == null) return;
        _walk = new WalkStep();
        string near = _near.ToString(CultureInfo.InvariantCulture), within = _within.ToString(CultureInfo.InvariantCulture);
        _walk.Parse(new PlaytestArgs("walk", new[]
        {
            new PlaytestWord(station.Path, true), new PlaytestWord("near", false), new PlaytestWord(near, false),
            new PlaytestWord("within", false), new PlaytestWord(within, false),
        }));
        _walk.Begin(context);
    }

    private void OnCompleted(InteractionScript.ButtonType type, SceneObject? target)
    {
        if (type == _action) _completed = true;
    }

    /// <summary>Once a frame; true when the action has completed.</summary>
    public bool Tick(PlaytestContext context)
    {
        if (_walk != null)
        {
            if (!_walk.Tick(context)) return false;
            _walk = null;
            context.Controls.Stick(System.Numerics.Vector2.Zero);
        }
        if (_completed)
        {
            context.Controls.ReleaseAll();
            return true;
        }
        var offered = _interaction!.offeredAction;
        if (offered != _action)
        {
            // A player lets go rather than finish what something else offers (a tool lying nearer, say).
            if (_holding) context.Controls.ReleaseAll();
            _holding = false;
            _wrongOffer += context.DeltaTime;
            if (_wrongOffer > WrongOfferSeconds)
            {
                throw new PlaytestException($"at {_what} the player is offered {(offered?.ToString() ?? "nothing")}, not {_action}");
            }
            return false;
        }
        if (!_holding)
        {
            _holding = true;
            context.Controls.HoldAction("Interaction");
        }
        _held += context.DeltaTime;
        if (_held > _within) throw new PlaytestException($"holding the interaction at {_what} did not complete {_action} within {_within.ToString(CultureInfo.InvariantCulture)} s");
        return false;
    }

    /// <summary>Stops listening to the player; call when the step ends, however it ends.</summary>
    public void End()
    {
        if (_interaction != null) _interaction.actionCompleted -= OnCompleted;
        _interaction = null;
    }
}
