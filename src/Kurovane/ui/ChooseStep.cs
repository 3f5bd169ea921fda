using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Clicks a menu button by the string-table entry its caption shows ("MenuNewGame", or "Game/MenuNewGame"), or by the
/// words it shows when it has none ("&gt;"): the pointer goes to the button's middle, presses and lets go, as a player
/// clicks. It waits (in real time: menus work while the game is paused) until such a button is shown and usable.
/// </summary>
[PlaytestVerb("choose", "choose KEY [within SECONDS]")]
public sealed class ChooseStep : ButtonClickStep
{
    private string _key = "";

    public override void Parse(PlaytestArgs args)
    {
        _key = args.Text("a button's text key");
        Within = args.OptionalNumber("within", 20f, "a time in seconds", 0f, 600f);
        args.End();
    }

    protected override string Missing(Engine engine) => $"no usable button shows \"{_key}\" after {Within:0.#} s; shown: {Shown(engine)}";

    /// <summary>The topmost shown, usable button whose caption is the key; null when none is.</summary>
    protected override Button? Find(Engine engine)
    {
        var ui = UiSystem.Of(engine);
        if (ui == null || ui.OpenDropdown != null) return null;
        // The phone's buttons slide in with its frame: a click lands once it stands still.
        if (engine.FindObjectOfType<PhoneScript>()?.frame?.IsMoving == true) return null;
        Button? found = null;
        foreach (var rt in ui.DrawList)
        {
            if (rt.EffectiveAlpha <= 0.5f || !rt.BlocksRaycasts) continue;
            var label = rt.GetComponent<Label>();
            if (label == null || !label.IsActiveAndEnabled || !Matches(label)) continue;
            var button = rt.GameObject.GetComponentInParent<Button>();
            if (button != null && button.IsInteractable() && ui.RaycastTop(button.GetComponent<RectTransform>()!.ScreenRect.Center)?.GetComponentInParent<Button>() == button) found = button;
        }
        return found;
    }

    private bool Matches(Label label)
    {
        if (label.LocalizedText is { IsEmpty: false } text) return text.key == _key || text.ToString() == _key;
        return label.Text == _key;
    }

    private static string Shown(Engine engine)
    {
        var texts = UiSystem.Of(engine)?.DrawList
            .Where(rt => rt.EffectiveAlpha > 0.5f && rt.GetComponent<Label>() is { } l && l.IsActiveAndEnabled && l.Text.Length > 0 && rt.GameObject.GetComponentInParent<Button>() != null)
            .Select(rt => rt.GetComponent<Label>()!)
            .Select(l => l.LocalizedText is { IsEmpty: false } k ? k.key : l.Text)
            .ToList();
        return texts is { Count: > 0 } ? string.Join(", ", texts) : "no buttons";
    }
}
