/*
 * Builds the phone's object tree in code and hands its parts to a PhoneScript through that
 * object's fields. Build is the entry point: it makes the canvas, the HUD icon and the frame, then
 * the row templates, then the pages under one Menus object. The page builders share Page for
 * header and body, List for scrolling rows and Profile for a portrait with text, and they record
 * in phone.firstButtons a control for each menu object. Positions count y downward, so an anchor
 * of (1, 1) is the bottom right corner.
 */
using System.Numerics;
using Kurovane.Platform;
using static Kurovane.ScreenParts;

namespace Kurovane;

/// <summary>
/// Makes the phone's screens for a scene that does not lay them out: the phone itself at the bottom right (main menu
/// with its tiles, the task log, items, messages, contacts and the rival's page), the row templates, and on the HUD
/// the phone's key hint with the unread badge. The contact rows come from the scene (one per character, named by
/// npcName); this gives them their look and puts them in a scrolling list.
/// </summary>
public static class PhoneUiBuilder
{
    private static readonly Color Body = new(0.05f, 0.045f, 0.07f, 0.98f);
    private static readonly Color Display = new(0.12f, 0.1f, 0.17f, 0.97f);
    private static readonly Color RowFace = new(0.2f, 0.17f, 0.27f, 0.95f);
    /// <summary>
    /// Indexed by tile position in BuildMainMenu, so it needs a colour for each entry there: six
    /// entries use indexes 0 to 5, and a seventh tile without a seventh colour would throw.
    /// </summary>
    private static readonly Color[] TileColours =
    {
        new(0.36f, 0.32f, 0.62f, 1f), new(0.24f, 0.46f, 0.52f, 1f), new(0.58f, 0.3f, 0.5f, 1f),
        new(0.3f, 0.44f, 0.32f, 1f), new(0.66f, 0.2f, 0.26f, 1f), new(0.5f, 0.42f, 0.2f, 1f),
    };

    private const float HeaderHeight = 76f;
    /// <summary>
    /// Shared by List and BuildContacts so that contact rows match the rows made from templates;
    /// the 62 high portrait in StyleContact leaves 8 above and below it.
    /// </summary>
    private const float RowHeight = 78f;

    /// <summary>
    /// The phone's pauseMenu and gameCore must be set before this call if they are to receive
    /// references, because their fields are filled only while building and a null one is skipped.
    /// </summary>
    public static void Build(PhoneScript phone)
    {
        var engine = phone.Engine;
        var canvasObj = engine.CreateObject("PhoneCanvas");
        canvasObj.AddComponent<Canvas>().SortOrder = 7;
        var screen = Fill(engine, "Screen", canvasObj).GameObject;

        BuildHudIcon(phone, screen);

        // The frame has the same corner and offset as the HUD icon, so the 440 by 780 phone covers
        // the spot where the 76 by 118 icon sits.
        var frameRt = Rect(engine, "Phone", screen, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-60f, -40f), new Vector2(440f, 780f));
        Panel(frameRt, Body, blocksPointer: true);
        phone.frame = frameRt.GameObject.AddComponent<PhoneFrame>();
        var display = Fill(engine, "Display", frameRt.GameObject, 16f);
        phone.background = Panel(display, Display);
        BuildStatusBar(phone, display.GameObject);

        // Stretched over the display, but 44 shorter and moved down by 22: the top edge drops by
        // 22 + 22 = 44, the status bar's height, while the bottom edge stays put. A change to the
        // bar's height needs both numbers changed.
        var pages = Rect(engine, "Menus", display.GameObject, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(0f, -44f)).GameObject;
        phone.mainMenuGO = pages;
        // A sibling of the menus rather than a page among them, so the camera view can be shown
        // while phone.mainMenuGO is hidden.
        phone.cameraGO = Fill(engine, "Camera", display.GameObject).GameObject;
        phone.cameraGO.SetActive(false);

        // The templates must exist before the pages, because ListPage and BuildMessages pass the
        // template references on by value; built later, the lists would keep a null unless the
        // scene had supplied its own.
        BuildTemplates(phone);
        BuildMainMenu(phone, pages);
        phone.questMenu = ListPage(phone, pages, "Quests", "PhoneTasks", out phone.questMenuContent, phone.questTemplate);
        phone.invMenu = ListPage(phone, pages, "Inventory", "PhoneInventory", out phone.invMenuContent, phone.questTemplate);
        BuildMessages(phone, pages);
        BuildContacts(phone, pages);
        BuildRivalPage(phone, pages);
    }

    // ---- the HUD: key hint and unread badge ----

    private static void BuildHudIcon(PhoneScript phone, SceneObject screen)
    {
        var engine = phone.Engine;
        var icon = Rect(engine, "PhoneIcon", screen, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-60f, -40f), new Vector2(76f, 118f));
        var face = Face(icon, Ink);
        face.OnClick.AddListener(() => PhoneButton(phone));
        var glass = Fill(engine, "Glass", icon.GameObject, 8f);
        // Replaces the even margin from Fill: on the 76 by 118 icon the glass becomes 60 by 84
        // and, moved up by 5, leaves 12 above and 22 below.
        glass.SizeDelta = new Vector2(-16f, -34f);
        glass.AnchoredPosition = new Vector2(0f, -5f);
        Panel(glass, Display);
        var key = Text(Fill(engine, "Key", glass.GameObject), 34f, HorizontalAlignment.Center, VerticalAlignment.Middle, bold: true, wrap: false);
        key.Text = engine.Device.DeviceType == DeviceType.Desktop ? "E" : "";

        // Centred near the icon's top left corner, so the 46 square overhangs it, from -19 to 27
        // across and -17 to 29 down. As a child of the icon it disappears whenever the icon is
        // hidden.
        var badge = Rect(engine, "Badge", icon.GameObject, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(4f, 6f), new Vector2(46f, 46f));
        Panel(badge, Accent);
        phone.notificationText = Text(Fill(engine, "Count", badge.GameObject), 28f, HorizontalAlignment.Center, VerticalAlignment.Middle, bold: true, wrap: false);
        phone.notificationIcon = badge.GameObject;
        badge.GameObject.SetActive(false);
        // The pause menu hides the icon and the badge while a student is talked to.
        if (phone.pauseMenu != null)
        {
            // The desktop icon and the handheld button are one and the same object here. Only
            // references the scene left null are filled.
            phone.pauseMenu.phoneIconDesktop ??= icon.GameObject;
            phone.pauseMenu.phoneButton ??= icon.GameObject;
            phone.pauseMenu.notifIcon ??= badge.GameObject;
        }
    }

    // The HUD's phone icon acts as the Phone action does (it is the phone button on handhelds).
    private static void PhoneButton(PhoneScript phone)
    {
        // The pause menu is looked up at each press, not while building, so one assigned later is
        // still used; without one the phone is toggled directly.
        if (phone.pauseMenu != null) phone.pauseMenu.OnPhoneAction();
        else phone.TogglePhone();
    }

    private static void BuildStatusBar(PhoneScript phone, SceneObject display)
    {
        var engine = phone.Engine;
        var bar = Rect(engine, "StatusBar", display, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 44f));
        Panel(bar, Body with { A = 0.55f });
        var time = Text(Fill(engine, "Time", bar.GameObject, 6f), 26f, HorizontalAlignment.Center, VerticalAlignment.Middle, bold: true, wrap: false);
        var clock = bar.GameObject.AddComponent<PhoneClock>();
        clock.label = time;
        clock.phone = phone;
    }

    // ---- the main menu ----

    private static void BuildMainMenu(PhoneScript phone, SceneObject pages)
    {
        var engine = phone.Engine;
        var menu = Fill(engine, "MainMenu", pages).GameObject;
        phone.mainMenu = menu;
        // The array order is the tile order, left to right and then down, and also picks the
        // colour. Name is used for the object's name and to pick out the two special tiles below.
        // The actions are bound to the phone now but run only on a press, so the pages they open
        // can be built afterwards.
        var entries = new (string Name, string Key, Action Open)[]
        {
            ("Tasks", "PhoneTasks", phone.EnterQuestMenu),
            ("Inventory", "PhoneInventory", phone.EnterInvMenu),
            ("Messages", "PhoneMessages", phone.EnterMessagesMenu),
            ("Contacts", "PhoneContacts", phone.EnterContactsMenu),
            ("MyRival", "PhoneMyRival", phone.OpenRivalContact),
            ("Camera", "PhoneCamera", phone.OpenGameCamera),
        };
        for (int i = 0; i < entries.Length; i++)
        {
            // Two columns: i = 3 gives col 1 and row 1, so that tile sits at 18 + 196 = 214 across
            // and 26 + 206 = 232 down. The steps exceed the 178 by 186 tile by 18 and 20, which
            // are the gaps.
            int col = i % 2, row = i / 2;
            var tile = Rect(engine, entries[i].Name + "Tile", menu, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f),
                new Vector2(18f + col * 196f, 26f + row * 206f), new Vector2(178f, 186f));
            var button = Face(tile, TileColours[i]);
            // Copied to a local of this iteration because the handler runs after the loop has
            // ended: capturing i instead would read entries[6] by then, past the end.
            var open = entries[i].Open;
            button.OnClick.AddListener(() => open());
            if (i == 0) phone.firstButtons[menu] = button;
            var mark = Rect(engine, "Mark", tile.GameObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(70f, 70f));
            Panel(mark, Paper with { A = 0.22f });
            var initial = Text(Fill(engine, "Initial", mark.GameObject), 44f, HorizontalAlignment.Center, VerticalAlignment.Middle, bold: true, wrap: false);
            var caption = Text(Rect(engine, "Caption", tile.GameObject, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(-16f, 70f)),
                26f, HorizontalAlignment.Center, VerticalAlignment.Middle, bold: true);
            caption.SetLocalizedText(new LocalizedString("Game", entries[i].Key));
            initial.ShowInitialOf(caption);
            if (entries[i].Name == "MyRival" && phone.gameCore != null)
            {
                // The scene's set-up words it by game mode: "my rival" or "my victim".
                phone.gameCore.myRivalPhoneText ??= caption;
                // Both wordings are supplied whatever the mode, and only where the scene left them
                // null, so its own keys win.
                phone.gameCore.myRivalLocStr ??= new LocalizedString("Game", "PhoneMyRival");
                phone.gameCore.myVictimLocStr ??= new LocalizedString("Game", "PhoneMyVictim");
            }
            if (entries[i].Name == "Messages")
            {
                // Centred 10 inside the tile's top right corner, so the 44 square overhangs it by
                // 12. This count is run by its own UnreadBadge component; phone.notificationText
                // and phone.notificationIcon refer to the HUD badge alone.
                var unread = Rect(engine, "Unread", tile.GameObject, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-10f, 10f), new Vector2(44f, 44f));
                Panel(unread, Accent);
                var count = Text(Fill(engine, "Count", unread.GameObject), 26f, HorizontalAlignment.Center, VerticalAlignment.Middle, bold: true, wrap: false);
                var badge = unread.GameObject.AddComponent<UnreadBadge>();
                badge.phone = phone;
                badge.count = count;
            }
        }
    }

    /// <summary>Shows the first letter of a caption, changing with the language.</summary>
    private static void ShowInitialOf(this Label initial, Label caption)
    {
        var follow = initial.GameObject.AddComponent<InitialLetter>();
        follow.source = caption;
        follow.target = initial;
    }

    // ---- pages ----

    /// <summary>A page with its title and back button over the given area; returns the page and the body below the header.</summary>
    private static SceneObject Page(PhoneScript phone, SceneObject pages, string name, string titleKey, Action back, out SceneObject body, out Label title) =>
        Page(phone, pages, name, titleKey, back, out body, out title, out _);

    /// <summary>The header's back button is the page's only one: with an item opened it goes back to the list (<see cref="PhoneScript.Back"/>).</summary>
    private static SceneObject Page(PhoneScript phone, SceneObject pages, string name, string titleKey, Action back, out SceneObject body, out Label title, out Button backButton)
    {
        var engine = phone.Engine;
        var page = Fill(engine, name + "Menu", pages).GameObject;
        var header = Rect(engine, "Header", page, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, HeaderHeight));
        Panel(header, Ink with { A = 0.5f });
        // The caller's action decides how far back a press goes: the list pages and the rival's
        // page pass ComeToMainMenu, while messages and contacts pass phone.Back because they have
        // an opened item as a second level.
        backButton = ScreenParts.Button(engine, "BackButton", header.GameObject, new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(150f, 56f), "Back", back, 24f);
        // This is the page's default entry; BuildContacts replaces it when there is a contact row
        // to use.
        phone.firstButtons[page] = backButton;
        // Being 200 narrower than the header and shifted right by 90, the title runs from 190 to
        // 10 short of the right edge, which leaves room for the back button.
        title = Text(Rect(engine, "Title", header.GameObject, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(90f, 0f), new Vector2(-200f, 0f)),
            32f, HorizontalAlignment.Left, VerticalAlignment.Middle, bold: true, wrap: false);
        title.SetLocalizedText(new LocalizedString("Game", titleKey));
        // The position is 76 / 2 + 6 = 44 and the height change -100, so the body starts 94 below
        // the page's top, 18 under the header, and ends 6 above the bottom.
        body = Rect(engine, "Body", page, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, HeaderHeight / 2f + 6f), new Vector2(-24f, -HeaderHeight - 24f)).GameObject;
        // Pages start hidden. The main menu is not made through Page and is left active, so it is
        // the one showing after Build.
        page.SetActive(false);
        return page;
    }

    private static SceneObject ListPage(PhoneScript phone, SceneObject pages, string name, string titleKey, out SceneObject? content, SceneObject? template)
    {
        var page = Page(phone, pages, name, titleKey, phone.ComeToMainMenu, out var body, out _);
        content = List(phone.Engine, body, "List", template);
        return page;
    }

    private static SceneObject List(Engine engine, SceneObject parent, string name, SceneObject? template)
    {
        var rt = Fill(engine, name, parent);
        var list = rt.GameObject.AddComponent<ScrollList>();
        list.RowTemplate = template;
        list.RowHeight = RowHeight;
        list.Spacing = 8f;
        // The hint is a child of parent, not of the list, so it is not among the rows. Hiding the
        // list object alone would therefore leave the hint in view; parent has to be hidden to
        // take both away.
        var empty = Text(Rect(engine, "Empty", parent, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(-20f, 90f)),
            26f, HorizontalAlignment.Center, VerticalAlignment.Middle);
        empty.Color = Muted;
        empty.SetLocalizedText(new LocalizedString("Game", "PhoneNothingHere"));
        var hint = empty.GameObject.AddComponent<EmptyListHint>();
        hint.list = list;
        hint.label = empty;
        return rt.GameObject;
    }

    private static void BuildTemplates(PhoneScript phone)
    {
        phone.questTemplate ??= RowTemplate(phone.Engine, "QuestRow", clickable: false);
        phone.messageTemplate ??= RowTemplate(phone.Engine, "MessageRow", clickable: true);
    }

    // A row: the name on the left and the state on the right, over a face that lights up when it can be pressed.
    private static SceneObject RowTemplate(Engine engine, string name, bool clickable)
    {
        var row = engine.CreateTemplateObject(name);
        var rt = row.AddComponent<RectTransform>();
        if (clickable) Face(rt, RowFace);
        else Panel(rt, RowFace with { A = 0.8f });
        var holder = row.AddComponent<QuestTextHolder>();
        var nameObj = engine.CreateTemplateObject("Name", row);
        var nameRt = nameObj.AddComponent<RectTransform>();
        // Name and state meet at 66 percent of the row's width. The figure stands in both pairs of
        // anchors, so moving the split means changing both.
        nameRt.AnchorMin = new Vector2(0f, 0f);
        nameRt.AnchorMax = new Vector2(0.66f, 1f);
        nameRt.SizeDelta = new Vector2(-24f, 0f);
        nameRt.AnchoredPosition = new Vector2(8f, 0f);
        holder.questName = Text(nameRt, 24f, HorizontalAlignment.Left, VerticalAlignment.Middle, bold: true);
        var stateObj = engine.CreateTemplateObject("State", row);
        var stateRt = stateObj.AddComponent<RectTransform>();
        stateRt.AnchorMin = new Vector2(0.66f, 0f);
        stateRt.AnchorMax = new Vector2(1f, 1f);
        stateRt.SizeDelta = new Vector2(-18f, 0f);
        stateRt.AnchoredPosition = new Vector2(-6f, 0f);
        holder.questState = Text(stateRt, 20f, HorizontalAlignment.Right, VerticalAlignment.Middle);
        holder.questState.Color = Muted;
        if (clickable)
        {
            // QuestTextHolder.SetState shows the dot only for a row that has a notification and is
            // not read. Task and item rows get no dot, and the null field makes SetState skip that
            // step.
            var dotObj = engine.CreateTemplateObject("UnreadDot", row);
            var dotRt = dotObj.AddComponent<RectTransform>();
            dotRt.AnchorMin = dotRt.AnchorMax = new Vector2(0f, 0.5f);
            dotRt.SizeDelta = new Vector2(8f, 50f);
            dotRt.AnchoredPosition = new Vector2(4f, 0f);
            holder.unreadDot = Panel(dotRt, Accent);
        }
        return row;
    }

    private static void BuildMessages(PhoneScript phone, SceneObject pages)
    {
        var engine = phone.Engine;
        var page = Page(phone, pages, "Messages", "PhoneMessages", phone.Back, out var body, out _, out var back);
        phone.messagesMenu = page;
        // A wrapper around the list and its empty hint, so that both can be hidden at once to make
        // room for the opened message, which shares the body.
        phone.messagesList = Fill(engine, "MessagesList", body).GameObject;
        phone.messagesContent = List(engine, phone.messagesList, "List", phone.messageTemplate);

        var opened = Fill(engine, "MessageContent", body).GameObject;
        phone.messagesContentMenu = opened;
        // The opened message has no button of its own, so its entry is the header's back button,
        // which lies outside it.
        phone.firstButtons[opened] = back;
        var caption = Rect(engine, "Caption", opened, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(-12f, 56f));
        phone.messagesContentCaption = Text(caption, 30f, bold: true, wrap: false);
        phone.messagesContentCaption.Color = Accent;
        // With its pivot at the top the bubble begins 70 down, 8 under the caption that ends at 6
        // + 56 = 62. Being 82 shorter than the body, it stops 12 above the bottom.
        var bubble = Rect(engine, "Bubble", opened, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(-12f, -82f));
        Panel(bubble, RowFace);
        phone.messagesContentText = Text(Fill(engine, "Text", bubble.GameObject, 18f), 27f, HorizontalAlignment.Left, VerticalAlignment.Top);
        opened.SetActive(false);
    }

    private static void BuildContacts(PhoneScript phone, SceneObject pages)
    {
        var engine = phone.Engine;
        var page = Page(phone, pages, "Contacts", "PhoneContacts", phone.Back, out var body, out _, out var back);
        phone.contactsMenu = page;

        // The scene's rows (or an empty list when the scene has none) scroll inside the page.
        var rows = phone.gameCore?.contactsContentList;
        RectTransform listRt;
        if (rows != null)
        {
            // The scene's list is moved, not copied, so gameCore.contactsContentList still refers
            // to the live rows. Its world position is dropped because StretchToParent fits it to
            // the body next.
            rows.Transform.SetParent(body.Transform, worldPositionStays: false);
            listRt = rows.GetComponent<RectTransform>() ?? rows.AddComponent<RectTransform>();
            listRt.StretchToParent();
        }
        else
        {
            listRt = Fill(engine, "Contacts", body);
            // Written back so that contactsContentList refers to the phone's list in either case.
            if (phone.gameCore != null) phone.gameCore.contactsContentList = listRt.GameObject;
        }
        phone.contactsList = listRt.GameObject;
        // No RowTemplate is set here, unlike in List, because the rows already exist and are
        // adopted below.
        var list = listRt.GameObject.GetComponent<ScrollList>() ?? listRt.GameObject.AddComponent<ScrollList>();
        list.RowHeight = RowHeight;
        list.Spacing = 8f;
        Selectable? first = null;
        // Walks a copy, so that styling and adopting rows cannot disturb the loop by changing the
        // hierarchy. Children without a PhoneContact are passed over.
        foreach (var child in listRt.Transform.Children.ToArray())
        {
            var contact = child.GameObject.GetComponent<PhoneContact>();
            if (contact == null) continue;
            // Styling has to come before the button lookup below, because it gives a button face
            // to a row that has none.
            StyleContact(engine, contact);
            list.AdoptRow(child.GameObject);
            first ??= child.GameObject.GetComponent<Button>();
        }
        // Takes the place of the back button that Page registered; with no contact rows the back
        // button remains.
        if (first != null) phone.firstButtons[page] = first;

        var opened = Fill(engine, "ContactContent", body).GameObject;
        phone.contactsContentMenu = opened;
        phone.firstButtons[opened] = back;
        Profile(engine, opened, out phone.contactsContentSprite, out phone.contactsContentCaption, out phone.contactsContentDescription);
        opened.SetActive(false);
    }

    private static void StyleContact(Engine engine, PhoneContact contact)
    {
        var obj = contact.GameObject;
        var rt = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        // A row that already has a Button keeps its own face.
        if (obj.GetComponent<Button>() == null) Face(rt, RowFace);
        var portrait = Rect(engine, "Portrait", obj, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(46f, 0f), new Vector2(62f, 62f));
        var picture = Panel(portrait, Color.White);
        picture.Texture = contact.npc?.npcSprite;
        picture.PreserveAspect = true;
        var nameRt = Rect(engine, "Name", obj, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(-120f, 0f));
        contact.nameLabel = Text(nameRt, 25f, HorizontalAlignment.Left, VerticalAlignment.Middle, bold: true, wrap: false);
        contact.nameLabel.Text = contact.npc?.npcName ?? obj.Name;
        // The line runs from 115 to 15 short of the right edge, just inside the name's area of 110
        // to 10 short, so it crosses the name and not the portrait.
        var strike = Rect(engine, "Strike", obj, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(-130f, 4f));
        contact.strike = Panel(strike, Accent);
        strike.GameObject.SetActive(false);
    }

    private static void Profile(Engine engine, SceneObject parent, out Image? sprite, out Label? caption, out Label? description)
    {
        // The parts are stacked from the top: portrait 10 to 230, caption 240 to 296, description
        // from 306 to 12 above the bottom. A change to one height means moving the parts below it
        // and adjusting the description's -318.
        var picture = Rect(engine, "Portrait", parent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(220f, 220f));
        sprite = Panel(picture, Color.White);
        sprite.PreserveAspect = true;
        var name = Rect(engine, "Caption", parent, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(-20f, 56f));
        caption = Text(name, 34f, HorizontalAlignment.Center, VerticalAlignment.Middle, bold: true, wrap: false);
        var about = Rect(engine, "Description", parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), new Vector2(0f, 306f), new Vector2(-30f, -318f));
        description = Text(about, 26f, HorizontalAlignment.Center, VerticalAlignment.Top);
        description.Color = Muted;
    }

    private static void BuildRivalPage(PhoneScript phone, SceneObject pages)
    {
        var engine = phone.Engine;
        var page = Page(phone, pages, "MyRival", "PhoneMyRival", phone.ComeToMainMenu, out var body, out var title);
        phone.myRivalMenu = page;
        // Page has already given the title its default key; the label is passed on so that the
        // game can reword it, unless the scene named another label.
        if (phone.gameCore != null) phone.gameCore.myRivalPhoneContentText ??= title;
        // The profile goes straight into the body, with no list and no opened item, which is why
        // back leads to the main menu.
        Profile(engine, body, out phone.myRivalContentSprite, out phone.myRivalContentCaption, out phone.myRivalContentDescription);
        if (phone.myRivalContentCaption != null) phone.myRivalContentCaption.Color = Accent;
    }
}
