using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Keeps the view of the player clear of the characters right at the camera: one whose body comes within
/// <see cref="Reach"/> of the camera (someone who brushes against the player's back while the camera cannot come in
/// front of her, or walks past the lens) is not drawn until she has moved on, so no head fills a corner of the screen.
/// Those further along the way pull the camera in instead (<see cref="OrbitCameraInput.CameraCast"/>). Nothing is hidden
/// without a window, where nobody looks.
/// </summary>
public sealed class CameraClearView : Component
{
    /// <summary>How close to the camera a character's body may come before she is not drawn, in metres.</summary>
    public const float Reach = 0.7f;

    public FreeLookRig? rig;

    private readonly Collider[] _near = new Collider[16];
    // What this turned off, by character; a walk of her renderers fills the scratch list, so hiding makes nothing new.
    private readonly List<(Interactable Npc, MeshRenderer Renderer)> _off = new(64);
    private readonly List<MeshRenderer> _scratch = new(64);
    private readonly List<Interactable> _hidden = new(16);
    private readonly List<Interactable> _close = new(16);

    /// <summary>The characters not drawn now.</summary>
    public IReadOnlyList<Interactable> Hidden => _hidden;

    protected override void LateUpdate()
    {
        var physics = Engine.GetSystem<PhysicsWorld>();
        if (rig == null || physics == null || Engine.IsHeadless && !ForceInTests) return;
        _close.Clear();
        if (rig.Enabled)
        {
            int n = physics.OverlapSphere(rig.Pose.Position, Reach, _near, 1 << GameLayers.NPC, queryTriggers: false);
            for (int i = 0; i < n; i++)
            {
                var npc = _near[i].GameObject.GetComponentInParent<Interactable>();
                if (npc != null && !_close.Contains(npc)) _close.Add(npc);
            }
        }
        for (int i = _hidden.Count - 1; i >= 0; i--)
        {
            var npc = _hidden[i];
            if (npc.IsAlive() && _close.Contains(npc)) continue;
            Show(npc, true);
            _hidden.RemoveAt(i);
        }
        foreach (var npc in _close)
        {
            if (_hidden.Contains(npc)) continue;
            Show(npc, false);
            _hidden.Add(npc);
        }
    }

    /// <summary>Draws hidden characters even without a window (for tests).</summary>
    internal bool ForceInTests;

    protected override void OnDisable()
    {
        foreach (var npc in _hidden) Show(npc, true);
        _hidden.Clear();
    }

    // Only what this hid is shown again: a renderer turned off for its own reasons stays off.
    private void Show(Interactable npc, bool shown)
    {
        if (shown)
        {
            for (int i = _off.Count - 1; i >= 0; i--)
            {
                var (owner, r) = _off[i];
                if (owner != npc) continue;
                if (npc.IsAlive() && r.IsAlive()) r.Enabled = true;
                _off.RemoveAt(i);
            }
            return;
        }
        _scratch.Clear();
        npc.GameObject.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var r in _scratch)
        {
            if (!r.IsAlive() || !r.Enabled) continue;
            r.Enabled = false;
            _off.Add((npc, r));
        }
        _scratch.Clear();
    }
}
