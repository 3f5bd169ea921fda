namespace Kurovane;

/// <summary>
/// Opens a page of the phone from its main menu with the pointer: Tasks, Inventory, Messages, Contacts or Rival; Main
/// goes back with the page's back button.
/// </summary>
[PlaytestVerb("page", "page Tasks|Inventory|Messages|Contacts|Rival|Main")]
public sealed class PageStep : PlaytestStep
{
    private static readonly Dictionary<string, (string[] Buttons, string Page)> Pages = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Tasks"] = (["PhoneTasks"], "Quests"),
        ["Inventory"] = (["PhoneInventory"], "Inventory"),
        ["Messages"] = (["PhoneMessages"], "Messages"),
        ["Contacts"] = (["PhoneContacts"], "Contacts"),
        ["Rival"] = (["PhoneMyRival", "PhoneMyVictim"], "Rival"),
        ["Main"] = (["Back"], "Main"),
    };

    private string _name = "";
    private ScreenPointer? _click;
    private int _after;

    public override void Parse(PlaytestArgs args)
    {
        _name = args.Text("a phone page");
        if (!Pages.ContainsKey(_name)) throw new PlaytestException($"there is no phone page \"{_name}\"");
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _click = null;
        _after = 0;
    }

    public override bool Tick(PlaytestContext context)
    {
        var phone = context.Engine.FindObjectOfType<PhoneScript>() ?? throw new PlaytestException("the scene has no phone");
        var (buttons, page) = Pages[_name];
        // Done once the page shows and the phone has stopped growing, so the next click lands where it aims.
        if (phone.CurrentPage() == page) return phone.frame?.IsMoving != true;
        if (!phone.isPhoneActive) throw new PlaytestException("the phone is not up");
        if (_click == null)
        {
            // A phone still sliding into place would take the click somewhere else.
            if (phone.frame?.IsMoving == true) return false;
            var button = buttons.Select(b => ScreenPointer.Find(context.Engine, b)).FirstOrDefault(b => b != null && b.Transform.IsChildOf(phone.frame!.Transform))
                ?? throw new PlaytestException($"the phone shows no way to {_name} from its {phone.CurrentPage()} page");
            _click = new ScreenPointer();
            _click.Begin(context.Engine, button);
            return false;
        }
        if (!_click.Step(context.Engine)) return false;
        if (++_after > 5) throw new PlaytestException($"the phone did not open its {_name} page (it shows {phone.CurrentPage()})");
        return false;
    }
}
