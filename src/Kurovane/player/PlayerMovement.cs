/*
 * Turns the control text held in one JSON constant into input actions that player code can read
 * through typed fields. Constructing a PlayerMovement parses that text into an asset, picks the
 * map out of it and looks up each action by name once, so a mismatch between the text and the
 * fields fails at construction and not at the first key press. The other members keep no state of
 * their own: enabling, disabling, masking, enumerating and disposing go straight to the asset. The
 * constructor does not enable anything, so an owner creates an instance, calls Enable while it
 * wants input, Disable when it does not, and Dispose at the end.
 */
using System.Collections;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The player's controls: the action map "PlayerMovement" read from the JSON below. Every component that needs input
/// makes its own instance and enables it only while it is enabled itself, so switching one component off silences
/// only its own actions.
/// </summary>
public sealed class PlayerMovement : IEnumerable<InputAction>, IDisposable
{
    /// <summary>The action map as it is shipped. The gamepad bindings after the keyboard ones give the keyboard-only controls a pad button too.</summary>
    public const string Json = """
{
    "name": "playerMovement",
    "maps": [
        {
            "name": "PlayerMovement",
            "id": "dbf4a8b2-b0c4-412d-a020-3626f3fe39c0",
            "actions": [
                {"name": "Move", "type": "Value", "id": "6513270e-269e-4d37-b2a7-4de452e6b438", "expectedControlType": "Vector2", "processors": "", "interactions": ""},
                {"name": "Look", "type": "Value", "id": "d23f0824-128b-4f33-8c5c-7fd0a6a3a450", "expectedControlType": "Vector2", "processors": "", "interactions": ""},
                {"name": "LookMobile", "type": "Value", "id": "9531985d-5d9d-49f8-9818-e811892f902b", "expectedControlType": "Vector2", "processors": "", "interactions": ""},
                {"name": "Pause", "type": "Button", "id": "36f675cc-81e7-4ef5-a8e2-5d940ed90475", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "Attack", "type": "Button", "id": "6b0d549b-6f03-475a-9600-a35a099950d8", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "Interaction", "type": "Button", "id": "8d116ece-1738-47d9-bd9c-172411e20b8f", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "NPC Vision", "type": "Button", "id": "90c192cf-d3ac-44af-8f21-ddb66cad4a26", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "Run", "type": "Button", "id": "a170b338-3926-4059-b28c-105d1fb17c23", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "Inventory1Slot", "type": "Button", "id": "0fd630f1-f29d-4da9-953f-48f1a09f76b5", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "Inventory2Slot", "type": "Button", "id": "0cb1e29c-658c-4a14-95e6-0af593bd04cf", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "Screenshot", "type": "Button", "id": "8e81973e-0bec-47b0-b898-d190f9ebdacc", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "Inventory1SlotDrop", "type": "Button", "id": "6b4cb242-4a23-4596-a217-beaddbc496cb", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "Inventory2SlotDrop", "type": "Button", "id": "92276658-1e27-41c0-8a6a-63ec24ede6a4", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "Phone", "type": "Button", "id": "ae97ba94-d0ed-482f-8f6d-05584ef8aa38", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "HideCanvas", "type": "Button", "id": "923a7369-94e3-4f91-9a61-dbe22e44158b", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "PhonePhoto", "type": "Button", "id": "18f135d2-5f55-4203-b018-50c5a38fd547", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "ClosePhone", "type": "Button", "id": "907a70c3-1012-4037-b64c-e4228c38fb29", "expectedControlType": "Button", "processors": "", "interactions": ""},
                {"name": "PhoneCamPersp", "type": "Button", "id": "7f150524-34b9-45df-9e77-69b10f4205b4", "expectedControlType": "Button", "processors": "", "interactions": ""}
            ],
            "bindings": [
                {"name": "", "id": "c6f87718-6d76-407e-881e-d162ae2eb154", "path": "<Gamepad>/leftStick", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": false, "isPartOfComposite": false},
                {"name": "Keyboard", "id": "ec66a787-95e7-41d1-b731-af10506bf2ef", "path": "2DVector", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": true, "isPartOfComposite": false},
                {"name": "up", "id": "3f98e277-4cbd-47ad-9c90-a9587403e430", "path": "<Keyboard>/w", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": false, "isPartOfComposite": true},
                {"name": "down", "id": "c7a2ea20-b2f1-4c94-ae05-319acb5c7427", "path": "<Keyboard>/s", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": false, "isPartOfComposite": true},
                {"name": "left", "id": "4cdd2055-930d-4eaf-94f4-733f3e7d1bfb", "path": "<Keyboard>/a", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": false, "isPartOfComposite": true},
                {"name": "right", "id": "57ee05cd-e009-42c7-bebf-f20686734721", "path": "<Keyboard>/d", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": false, "isPartOfComposite": true},
                {"name": "", "id": "9be4bcfc-49b6-4a08-b2e6-cc3ababced20", "path": "<Keyboard>/escape", "interactions": "", "processors": "", "groups": "", "action": "Pause", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "830e07bc-1e39-4f10-92bd-4acefaecbd38", "path": "<Mouse>/leftButton", "interactions": "", "processors": "", "groups": "", "action": "Attack", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "5790f82e-c1d3-4cff-aa3a-f4d46b0a18e8", "path": "<Keyboard>/q", "interactions": "Press", "processors": "", "groups": "", "action": "Interaction", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "6bf46c69-7d2c-4f82-aeea-cbe226e87555", "path": "<Keyboard>/p", "interactions": "", "processors": "", "groups": "", "action": "NPC Vision", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "13deef86-ab10-41d0-b646-e1f40a097c97", "path": "<Gamepad>/rightStick", "interactions": "", "processors": "", "groups": "", "action": "Look", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "ca02135e-92b1-43f2-8ede-0d7ac3baea9e", "path": "<Pointer>/delta", "interactions": "", "processors": "", "groups": "", "action": "Look", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "57124242-5051-41cc-917f-9acae01f5057", "path": "<Keyboard>/shift", "interactions": "Press", "processors": "", "groups": "", "action": "Run", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "7f26144b-9828-4fcd-99a5-4a7bb1fee08f", "path": "<Touchscreen>/primaryTouch/tap", "interactions": "Press", "processors": "", "groups": "", "action": "Run", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "119a72d1-74c9-4f6a-8c01-1cdd9474031b", "path": "<Keyboard>/1", "interactions": "", "processors": "", "groups": "", "action": "Inventory1Slot", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "451abd81-f1d6-4ed6-97f5-e837d70820fe", "path": "<Keyboard>/2", "interactions": "", "processors": "", "groups": "", "action": "Inventory2Slot", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "10a3d6b2-aa05-411a-b271-5945795e8229", "path": "<Touchscreen>/delta", "interactions": "", "processors": "", "groups": "", "action": "LookMobile", "isComposite": false, "isPartOfComposite": false},
                {"name": "Button With One Modifier", "id": "4f426dcb-b394-4b36-bb2d-420f0f88080b", "path": "ButtonWithOneModifier", "interactions": "", "processors": "", "groups": "", "action": "Screenshot", "isComposite": true, "isPartOfComposite": false},
                {"name": "modifier", "id": "ae658f33-fe3b-490b-93f4-48b3a5aa3c81", "path": "<Keyboard>/s", "interactions": "", "processors": "", "groups": "", "action": "Screenshot", "isComposite": false, "isPartOfComposite": true},
                {"name": "button", "id": "b774eb52-48db-40af-b215-8370d269a9a5", "path": "<Keyboard>/leftCtrl", "interactions": "", "processors": "", "groups": "", "action": "Screenshot", "isComposite": false, "isPartOfComposite": true},
                {"name": "", "id": "58d5563d-ab2c-431e-a315-128862c33a4f", "path": "<Keyboard>/1", "interactions": "Press", "processors": "", "groups": "", "action": "Inventory1SlotDrop", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "5affb229-7631-4992-b0ce-583505c6af07", "path": "<Keyboard>/2", "interactions": "Press", "processors": "", "groups": "", "action": "Inventory2SlotDrop", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "7e62aa0a-1df9-4d78-9c65-39382b0537e6", "path": "<Keyboard>/e", "interactions": "", "processors": "", "groups": "", "action": "Phone", "isComposite": false, "isPartOfComposite": false},
                {"name": "Button With One Modifier", "id": "49952399-c4aa-4ac1-b7dc-76fb0f17a300", "path": "ButtonWithOneModifier", "interactions": "", "processors": "", "groups": "", "action": "HideCanvas", "isComposite": true, "isPartOfComposite": false},
                {"name": "modifier", "id": "65dc9f50-3f63-4f83-bd05-61e6211c70cf", "path": "<Keyboard>/h", "interactions": "", "processors": "", "groups": "", "action": "HideCanvas", "isComposite": false, "isPartOfComposite": true},
                {"name": "button", "id": "7f1b103c-df15-42b0-aab4-77d26415479c", "path": "<Keyboard>/leftCtrl", "interactions": "", "processors": "", "groups": "", "action": "HideCanvas", "isComposite": false, "isPartOfComposite": true},
                {"name": "", "id": "66d22876-72fd-4202-aa96-fb1a14a0f9e7", "path": "<Keyboard>/r", "interactions": "", "processors": "", "groups": "", "action": "PhonePhoto", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "230d977e-e225-4159-8720-771f8ca81811", "path": "<Keyboard>/c", "interactions": "", "processors": "", "groups": "", "action": "ClosePhone", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "8cdb305f-dd2e-4609-ae36-aab0d1bc52d9", "path": "<Keyboard>/x", "interactions": "", "processors": "", "groups": "", "action": "PhoneCamPersp", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "fc891b4a-6a50-4f4d-b4d6-6a3a47469a4d", "path": "<Gamepad>/buttonSouth", "interactions": "Press", "processors": "", "groups": "", "action": "Interaction", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "616499c9-e25a-4605-aec6-f0245bd86d40", "path": "<Gamepad>/leftTrigger", "interactions": "Press", "processors": "", "groups": "", "action": "Run", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "153e7c2a-26a2-40bd-bb12-87fff52ddf5d", "path": "<Gamepad>/dpad/left", "interactions": "", "processors": "", "groups": "", "action": "Inventory1Slot", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "a8948c89-3b61-4676-a6bb-7dbd2d1c9af0", "path": "<Gamepad>/dpad/right", "interactions": "", "processors": "", "groups": "", "action": "Inventory2Slot", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "d4c28c2e-7c26-447f-8316-909e3bbbe9ea", "path": "<Gamepad>/dpad/left", "interactions": "Press", "processors": "", "groups": "", "action": "Inventory1SlotDrop", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "482c9cbc-4343-4cc5-aeae-05cf96d0cc5f", "path": "<Gamepad>/dpad/right", "interactions": "Press", "processors": "", "groups": "", "action": "Inventory2SlotDrop", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "88daf401-6b40-43ef-a54b-0c4e010c4759", "path": "<Gamepad>/select", "interactions": "", "processors": "", "groups": "", "action": "Phone", "isComposite": false, "isPartOfComposite": false},
                {"name": "", "id": "519088f5-90fb-4d11-9c1c-aaf75e8766ed", "path": "<Gamepad>/start", "interactions": "", "processors": "", "groups": "", "action": "Pause", "isComposite": false, "isPartOfComposite": false}
            ]
        }
    ],
    "controlSchemes": []
}
""";

    /// <summary>
    /// Owns everything else in this class: the map and the action fields below are objects found
    /// inside this asset, so enabling, disabling or disposing it affects them all together. It is
    /// set once, in the constructor, and is never null afterwards.
    /// </summary>
    private readonly InputActionAsset _asset;
    /// <summary>
    /// The single map that Json declares. Find searches it, so it has to be assigned before any of
    /// the action fields.
    /// </summary>
    internal readonly InputActionMap m_PlayerMovement;
    /// <summary>
    /// Starts as null and, unlike the fields around it, is not readonly. The constructor leaves it
    /// alone, and other code in the assembly can assign it, so what it holds belongs to this one
    /// wrapper instance and is not shared between components.
    /// </summary>
    internal IPlayerMovementActions? m_PlayerMovementActionsCallbackInterface;
    /// <summary>
    /// A two-axis value fed by the left stick directly and by W, S, A and D through a 2DVector
    /// composite, whose up, down, left and right parts follow it in the JSON.
    /// </summary>
    internal readonly InputAction m_PlayerMovement_Move;
    /// <summary>
    /// Bound to both the right stick and the pointer's delta. A stick reports how far it is held
    /// and a delta reports how far the pointer moved, so a reader cannot treat the two as the same
    /// unit without scaling.
    /// </summary>
    internal readonly InputAction m_PlayerMovement_Look;
    /// <summary>
    /// Touch movement has an action of its own, apart from Look, so code can read or ignore it
    /// without touching the stick and pointer input.
    /// </summary>
    internal readonly InputAction m_PlayerMovement_LookMobile;
    internal readonly InputAction m_PlayerMovement_Pause;
    /// <summary>
    /// Its one binding is the left mouse button; neither the keyboard nor the gamepad entries in
    /// Json lead to it.
    /// </summary>
    internal readonly InputAction m_PlayerMovement_Attack;
    internal readonly InputAction m_PlayerMovement_Interaction;
    /// <summary>
    /// The field name drops the space that the action's name has in Json, so the two spellings
    /// differ; see the lookup in the constructor.
    /// </summary>
    internal readonly InputAction m_PlayerMovement_NPCVision;
    /// <summary>
    /// Three bindings lead here: either way of running by hand (Shift or the left trigger) and a
    /// tap of the primary touch. All three carry the Press interaction, which a new binding for
    /// this action would need as well to behave alike.
    /// </summary>
    internal readonly InputAction m_PlayerMovement_Run;
    /// <summary>
    /// Shares its controls with Inventory1SlotDrop: key 1 and the left side of the d-pad are bound
    /// to both actions. In Json only the Press interaction on the drop bindings tells them apart,
    /// so rebinding one action means deciding about the other too. The second slot is set up the
    /// same way with key 2 and the right side of the d-pad.
    /// </summary>
    internal readonly InputAction m_PlayerMovement_Inventory1Slot;
    internal readonly InputAction m_PlayerMovement_Inventory2Slot;
    /// <summary>
    /// Comes from a composite of two keys: S is the modifier part and left Ctrl the button part. S
    /// is also the down part of Move, so the key serves both actions.
    /// </summary>
    internal readonly InputAction m_PlayerMovement_Screenshot;
    internal readonly InputAction m_PlayerMovement_Inventory1SlotDrop;
    internal readonly InputAction m_PlayerMovement_Inventory2SlotDrop;
    /// <summary>
    /// Bound to E and to the gamepad's select button. ClosePhone is a separate action on C, so code
    /// that handles one does not hear the other.
    /// </summary>
    internal readonly InputAction m_PlayerMovement_Phone;
    /// <summary>
    /// Built like Screenshot, with H as the modifier part. Both composites use left Ctrl as the
    /// button part, so the modifier alone decides which of the two is meant.
    /// </summary>
    internal readonly InputAction m_PlayerMovement_HideCanvas;
    internal readonly InputAction m_PlayerMovement_PhonePhoto;
    internal readonly InputAction m_PlayerMovement_ClosePhone;
    internal readonly InputAction m_PlayerMovement_PhoneCamPersp;

    /// <summary>Reads the map; throws when an action the game relies on is missing from the text.</summary>
    public PlayerMovement()
    {
        // Parsing comes first because the map and the actions exist only inside the parsed asset.
        // Each construction parses the text again, which makes creating a wrapper far dearer than
        // enabling one; keep an instance and switch it on and off instead of making one per use.
        _asset = InputActionAsset.FromJson(Json);
        // The name looked up is the map's, with a capital P. The asset's own name at the top of
        // Json is "playerMovement", and the two are easy to mix up when editing. Without the map
        // there is nothing for Find to search, so construction stops here with a message that
        // names the map.
        m_PlayerMovement = _asset.FindActionMap("PlayerMovement") ?? throw new InvalidOperationException("The player's controls have no map \"PlayerMovement\".");
        // From here on each field is paired with one action name in Json. To add an action, add
        // its entry and bindings to the text, a field above and a line here; to rename one, change
        // the name in the action entry, in the "action" value of each of its bindings and in the
        // string here.
        m_PlayerMovement_Move = Find("Move");
        m_PlayerMovement_Look = Find("Look");
        m_PlayerMovement_LookMobile = Find("LookMobile");
        m_PlayerMovement_Pause = Find("Pause");
        m_PlayerMovement_Attack = Find("Attack");
        m_PlayerMovement_Interaction = Find("Interaction");
        // The string has to keep the space, because it must match the name in the JSON and not the
        // field.
        m_PlayerMovement_NPCVision = Find("NPC Vision");
        m_PlayerMovement_Run = Find("Run");
        m_PlayerMovement_Inventory1Slot = Find("Inventory1Slot");
        m_PlayerMovement_Inventory2Slot = Find("Inventory2Slot");
        m_PlayerMovement_Screenshot = Find("Screenshot");
        m_PlayerMovement_Inventory1SlotDrop = Find("Inventory1SlotDrop");
        m_PlayerMovement_Inventory2SlotDrop = Find("Inventory2SlotDrop");
        m_PlayerMovement_Phone = Find("Phone");
        m_PlayerMovement_HideCanvas = Find("HideCanvas");
        m_PlayerMovement_PhonePhoto = Find("PhonePhoto");
        m_PlayerMovement_ClosePhone = Find("ClosePhone");
        m_PlayerMovement_PhoneCamPersp = Find("PhoneCamPersp");
    }

    /// <summary>
    /// Looks in the map and turns a null result into an exception, which is why the action fields
    /// can be non-nullable and are used without checks. For example, if the "Phone" entry were
    /// taken out of Json, Find("Phone") would throw with the text: The player's controls have no
    /// action "Phone". It is usable only after m_PlayerMovement has been set.
    /// </summary>
    private InputAction Find(string name) =>
        m_PlayerMovement.FindAction(name) ?? throw new InvalidOperationException($"The player's controls have no action \"{name}\".");

    /// <summary>The action asset behind the wrapper.</summary>
    public InputActionAsset asset => _asset;

    /// <summary>
    /// Kept on the asset and not copied here, so a mask set through this property and one set
    /// through asset are the same value. It belongs to the whole asset, not to a single action;
    /// null is allowed by the type.
    /// </summary>
    public string? bindingMask
    {
        get => _asset.bindingMask;
        set => _asset.bindingMask = value;
    }

    /// <summary>
    /// Forwarded like bindingMask, so the list applies to this wrapper's asset as a whole; the type
    /// allows null as well as a list.
    /// </summary>
    public IReadOnlyList<string>? devices
    {
        get => _asset.devices;
        set => _asset.devices = value;
    }

    /// <summary>
    /// Read from the asset. The controlSchemes array at the end of Json is empty, so code should
    /// not count on finding a scheme here.
    /// </summary>
    public IReadOnlyList<string> controlSchemes => _asset.controlSchemes;

    /// <summary>
    /// Asks about this instance's own asset. Two components with separate wrappers have separate
    /// action objects, even where the names are equal.
    /// </summary>
    public bool Contains(InputAction action) => _asset.Contains(action);

    /// <summary>
    /// Lets a foreach over the wrapper walk the asset's actions; the order is whatever the asset
    /// gives.
    /// </summary>
    public IEnumerator<InputAction> GetEnumerator() => _asset.GetEnumerator();

    /// <summary>
    /// IEnumerable&lt;InputAction&gt; also requires the non-generic form; it calls the generic one,
    /// so both give the same sequence.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Switches on the whole asset and not a chosen action. Call it when the owning component is
    /// enabled and pair it with Disable, so that input follows the component's own state.
    /// </summary>
    public void Enable() => _asset.Enable();

    /// <summary>
    /// Stops this wrapper's actions together but keeps the asset and the fields, so Enable can be
    /// called again without a new instance.
    /// </summary>
    public void Disable() => _asset.Disable();

    /// <summary>
    /// Ends the asset's life, unlike Disable. The fields still refer to the asset and its actions
    /// afterwards, so the owner should dispose last and then let go of the wrapper.
    /// </summary>
    public void Dispose() => _asset.Dispose();

    /// <summary>The actions of the map by name.</summary>
    public PlayerMovementActions playerMovement => new(this);
}
