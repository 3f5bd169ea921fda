using System.Globalization;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Clicks a control of the screen by its object name ("click HomeButton") with the mouse, once it is shown and can be
/// pressed: the pointer moves onto the control, goes down, and comes up the next frame. Waits real seconds for the
/// control (screens between days run while the game is paused); default 15.
/// </summary>
[PlaytestVerb("click", "click CONTROL [within SECONDS]")]
public sealed class ClickStep : ButtonClickStep
{
    private string _name = "";

    public override void Parse(PlaytestArgs args)
    {
        _name = args.Text("the name of a control on the screen");
        Within = args.OptionalNumber("within", 15f, "the time allowed in seconds", 0f, 600f);
        args.End();
    }

    protected override string Missing(Engine engine) =>
        $"no control \"{_name}\" could be pressed within {Within.ToString(CultureInfo.InvariantCulture)} s";

    protected override Button? Find(Engine engine)
    {
        foreach (var button in engine.FindObjectsOfType<Button>())
        {
            if (button.GameObject.Name != _name || !button.IsActiveAndEnabled || !button.IsInteractable()) continue;
            var rect = button.GameObject.GetComponent<RectTransform>();
            if (rect != null && rect.ScreenRect.Width > 0f && rect.EffectiveAlpha > 0.01f) return button;
        }
        return null;
    }
}
