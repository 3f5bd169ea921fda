using Kurovane.Platform;

namespace Kurovane;

/// <summary>The phone's contacts and the page of the day's rival.</summary>
public partial class PhoneScript
{
    /// <summary>Opens a contact: name, description and portrait in place of the list.</summary>
    public void OpenContact(NPCScript? npc)
    {
        if (npc == null) return;
        if (contactsContentCaption != null) contactsContentCaption.Text = npc.npcName;
        string description;
        if (npc.localizedDescription == null || npc.localizedDescription.IsEmpty)
        {
            description = npc.description;
            if (description == "") Engine.Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} doesn't have a description!", npc));
        }
        else
        {
            description = npc.localizedDescription.GetLocalizedString(Engine.Localization);
        }
        if (contactsContentDescription != null) contactsContentDescription.Text = description;
        if (contactsContentSprite != null) contactsContentSprite.Texture = npc.npcSprite;
        contactsList?.SetActive(false);
        contactsContentMenu?.SetActive(true);
        SelectFirst(contactsContentMenu);
    }

    /// <summary>Back from an opened contact to the list.</summary>
    public void CloseContact()
    {
        contactsContentMenu?.SetActive(false);
        contactsList?.SetActive(true);
        SelectFirst(contactsMenu);
    }

    /// <summary>Opens the rival's page, filled once per scene from the day's rival; without a rival nothing opens.</summary>
    public void OpenRivalContact()
    {
        if (!isRivalInfoSet)
        {
            var rival = gameCore?.GetRival();
            if (rival == null) return;
            if (myRivalContentSprite != null) myRivalContentSprite.Texture = rival.npcSprite;
            if (myRivalContentCaption != null) myRivalContentCaption.Text = rival.npcName;
            if (myRivalContentDescription != null)
            {
                myRivalContentDescription.Text = rival.localizedDescription is { IsEmpty: false } d
                    ? d.GetLocalizedString(Engine.Localization)
                    : rival.description;
            }
            isRivalInfoSet = true;
        }
        myRivalMenu?.SetActive(true);
        PlayClip("Game_Phone_OpenBigMenu");
        mainMenu?.SetActive(false);
        SelectFirst(myRivalMenu);
    }

    /// <summary>Wires every contact row's button to open its contact, and shows who is crossed out.</summary>
    public void BindContacts()
    {
        var rows = gameCore?.contactsContentList ?? contactsList;
        if (rows == null) return;
        foreach (var child in rows.Transform.Children)
        {
            var contact = child.GameObject.GetComponent<PhoneContact>();
            if (contact == null) continue;
            contact.phone = this;
            contact.Bind();
        }
    }
}
