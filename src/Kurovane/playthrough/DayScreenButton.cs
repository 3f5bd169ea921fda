using Kurovane.Platform;

namespace Kurovane;

/// <summary>A control of the screens between days: home after a good day, the day again, or back to the menu.</summary>
public class DayScreenButton : Component
{
    public enum Action
    {
        ContinueDay = 0,
        RestartDay = 1,
        BackToMenu = 2,
    }

    public GameScript? GameCore;
    public Action action;

    private bool _pressed;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Press);

    /// <summary>Does the control's action once: a second press while the next scene loads does nothing.</summary>
    public void Press()
    {
        if (_pressed || GameCore == null) return;
        _pressed = true;
        switch (action)
        {
            case Action.ContinueDay:
                GameCore.ContinueDayAfterSchool();
                break;
            case Action.RestartDay:
                GameCore.RestartGame();
                break;
            case Action.BackToMenu:
                GameCore.SendToMenu();
                break;
        }
    }
}
