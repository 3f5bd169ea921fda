using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A door of the school. Characters open an unlocked door by walking into its trigger volume, and it stays open after
/// them; a locked door (one with a key item) ignores characters, so only the player holding the key opens it. The door's
/// state is the "Open" boolean of its animator; the leaf swings to match, and the doorway in the navigation mesh
/// follows, so characters plan through a locked door only while it stands open. A leaf never swings into the player:
/// it stops against her and goes on once she has stepped away.
/// </summary>
public partial class DoorScriptNew : Component
{
    /// <summary>Name of the animator's boolean that holds the door's state.</summary>
    public const string OpenParameter = "Open";

    public PlayerInventory? inventory;
    public AlertWindow? alertScript;
    public ItemScript? itemToOpenDoor;
    public Animator? doorAnim;
    public AudioClip? doorOpen;
    public AudioClip? doorClose;
    public AudioSource? audioSource;
    public List<Collider> collidersList = new();

    /// <summary>The leaf that swings about its local up axis; the door works without one.</summary>
    public Transform? doorLeaf;

    /// <summary>The other leaf of a double door, hinged on the far side, so it swings the mirror way of <see cref="doorLeaf"/>.</summary>
    public Transform? secondLeaf;

    /// <summary>The doorway in the navigation mesh; found on the object or its children when empty.</summary>
    public NavDoor? navDoor;

    /// <summary>How far the leaf swings open, degrees.</summary>
    public float openAngle = 100f;

    /// <summary>Seconds a full swing takes.</summary>
    public float swingTime = 0.4f;

    [NonSerialized] private bool _open;
    [NonSerialized] private float _angle;
    [NonSerialized] private Quaternion _closedLeaf = Quaternion.Identity;
    [NonSerialized] private Quaternion _closedSecondLeaf = Quaternion.Identity;

    /// <summary>The clip the door played last (its opening or its closing sound), whether or not a sound device heard it.</summary>
    [NonSerialized] public AudioClip? lastSound;

    /// <summary>True while the door stands open (or is swinging open).</summary>
    public bool GetAnimBool => doorAnim != null && doorAnim.controller != null ? doorAnim.GetBool(OpenParameter) : _open;

    /// <summary>The current swing of the leaf, degrees from shut.</summary>
    public float LeafAngle => _angle;

    /// <summary>The door's animator controller: the "Open" boolean with a closed and an open state.</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Door");
        c.AddParameter(OpenParameter, AnimatorParameterKind.Bool);
        c.AddState("Closed", null);
        c.AddState("Opened", null);
        c.AddTransition("Closed", "Opened", 0.1f).WhenTrue(OpenParameter);
        c.AddTransition("Opened", "Closed", 0.1f).WhenFalse(OpenParameter);
        return c;
    }

    protected override void Start()
    {
        navDoor ??= GetComponent<NavDoor>() ?? GameObject.GetComponentInChildren<NavDoor>(true);
        // A scene file cannot hold a controller, so a door placed with a bare animator gets the door's own.
        if (doorAnim != null && doorAnim.controller == null) doorAnim.controller = CreateController();
        if (doorLeaf != null) _closedLeaf = doorLeaf.LocalRotation;
        if (secondLeaf != null) _closedSecondLeaf = secondLeaf.LocalRotation;
        _leafBox = LeafBox(doorLeaf);
        _secondLeafBox = LeafBox(secondLeaf);
        SyncDoorway();
    }

    /// <summary>The player opens or closes the door; a locked door without its key in the inventory shows a hint instead.</summary>
    public void DoorAction()
    {
        // A keyed door never opens for a player without the key, even when no inventory was wired to it.
        if (itemToOpenDoor != null && (inventory == null || !inventory.items.Contains(itemToOpenDoor)))
        {
            if (alertScript != null) alertScript.ShowWindow(AlertWindow.HintText.DoorClosed);
            else Engine.Log.Warning($"{GameObject.Name}: locked, and no alert window to say so.");
            return;
        }
        SetOpen(!GetAnimBool);
        PlayDoorSound(GetAnimBool ? doorOpen : doorClose);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (itemToOpenDoor == null && other.GameObject.CompareTag("NPC") && !collidersList.Contains(other)) collidersList.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (itemToOpenDoor == null && other.GameObject.CompareTag("NPC")) collidersList.Remove(other);
    }

    protected override void Update()
    {
        if (collidersList.Count > 0 && !GetAnimBool)
        {
            SetOpen(true);
            PlayDoorSound(doorOpen);
        }
        SwingLeaf();
        SyncDoorway();
    }

    private void SetOpen(bool open)
    {
        _open = open;
        if (doorAnim != null && doorAnim.controller != null) doorAnim.SetBool(OpenParameter, open);
    }

    private void SwingLeaf()
    {
        float target = GetAnimBool ? openAngle : 0f;
        if (_angle == target) return;
        float rate = swingTime > 0f ? MathF.Abs(openAngle) / swingTime : float.PositiveInfinity;
        float next = MathUtil.MoveTowards(_angle, target, rate * Time.DeltaTime);
        var first = _closedLeaf * Quaternion.CreateFromAxisAngle(Vector3.UnitY, next * MathUtil.Deg2Rad);
        var second = _closedSecondLeaf * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -next * MathUtil.Deg2Rad);
        if (WouldStrikeSomeone(doorLeaf, _leafBox, first) || WouldStrikeSomeone(secondLeaf, _secondLeafBox, second)) return;
        _angle = next;
        if (doorLeaf != null) doorLeaf.LocalRotation = first;
        if (secondLeaf != null) secondLeaf.LocalRotation = second;
    }

    private void SyncDoorway()
    {
        if (navDoor == null) return;
        navDoor.open = GetAnimBool;
        navDoor.locked = itemToOpenDoor != null;
    }

    private void PlayDoorSound(AudioClip? clip)
    {
        if (clip == null) return;
        lastSound = clip;
        audioSource?.PlayOneShot(clip);
    }
}
