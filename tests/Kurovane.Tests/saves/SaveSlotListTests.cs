/*
 * Drives SaveSlots, SaveLoading and LoadGamesScript against real files in the data folder of a
 * TestWorld. A slot is a .qlmz text file with a .png picture of the same name beside it. The tests
 * write slots through SaveSlots.Write, which returns null when it has no problem to report, then
 * damage or remove files by hand and check what the menu, the recovery or the reader makes of
 * them. xUnit builds a new instance for each test, so no files carry over between them.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Saves;

/// <summary>The save slots on disk and in a menu: empty slots greyed out, pictures shown, deletion, recovery after a crash.</summary>
public sealed class SaveSlotListTests : IDisposable
{
    private readonly TestWorld _w = new();
    private Engine E => _w.Engine;
    private string Data => _w.DataFolder;

    public void Dispose() => _w.Dispose();

    private const string GoodSave = """{ "charName": "Aya Mori", "dayCount": 2, "currentPlace": 1 }""";

    /// <summary>
    /// Width and height differ (4 by 2, four bytes a pixel, 32 bytes), so a picture loaded with its
    /// sides swapped would show in the size check.
    /// </summary>
    private static byte[] Png() => new Texture2D(4, 2, new byte[4 * 2 * 4]).EncodePng();

    /// <summary>
    /// The menu script is handed only the parent, so it has to reach these parts through the
    /// hierarchy. The slot object's name is also the name of its save.
    /// </summary>
    private (SceneObject Slot, Label Title, Image Picture, Label Date, Button Load) Slot(SceneObject parent, string name)
    {
        var slot = E.CreateObject(name, parent);
        var title = E.CreateObject("Savename", slot).AddComponent<Label>();
        var picture = E.CreateObject("Image", slot).AddComponent<Image>();
        var date = E.CreateObject("CreationDate", slot).AddComponent<Label>();
        // A marker: a slot with a save keeps this text, while an empty slot has it cleared.
        date.Text = "Monday";
        var load = E.CreateObject("Load", slot).AddComponent<Button>();
        return (slot, title, picture, date, load);
    }

    [Fact]
    public void Empty_slots_are_greyed_out_and_saves_show_their_picture_or_none_when_it_is_missing_or_not_a_png()
    {
        Assert.Null(SaveSlots.Write(E, "Slot1", GoodSave, Png()));
        Assert.Null(SaveSlots.Write(E, "Slot2", GoodSave, Png()));
        File.Delete(Path.Combine(Data, "Slot2.png"));
        // Write takes these bytes without complaint. The bad picture comes to light in
        // RefreshList, which leaves the texture null and reports it in lastProblem.
        Assert.Null(SaveSlots.Write(E, "Slot4", GoodSave, "GIF89a not a picture"u8.ToArray()));
        var list = E.CreateObject("Saves");
        var one = Slot(list, "Slot1");
        var two = Slot(list, "Slot2");
        var three = Slot(list, "Slot3");
        var four = Slot(list, "Slot4");

        var script = E.CreateObject("Menu").AddComponent<LoadGamesScript>();
        script.saves = list;
        script.RefreshList();

        Assert.Equal((4, 2), (one.Picture.Texture!.Width, one.Picture.Texture.Height));
        Assert.True(one.Load.Interactable);
        Assert.Equal("Monday", one.Date.Text);
        Assert.Null(two.Picture.Texture);
        Assert.True(two.Load.Interactable);
        Assert.Equal((new Color(0f, 0f, 0f, 1f), "", false), (three.Title.Color, three.Date.Text, three.Load.Interactable));
        Assert.Null(four.Picture.Texture);
        Assert.Contains("not a PNG", script.lastProblem);

        // There is no RefreshList after this: the deletion itself has to grey out the slot and
        // drop its picture.
        script.SaveDeletion("Slot1");
        Assert.False(one.Load.Interactable);
        Assert.Null(one.Picture.Texture);
        Assert.False(File.Exists(Path.Combine(Data, "Slot1.qlmz")) || File.Exists(Path.Combine(Data, "Slot1.png")));
    }

    [Fact]
    public void A_save_cut_short_by_a_crash_gets_its_previous_save_back_at_the_next_start()
    {
        Assert.Null(SaveSlots.Write(E, "Slot1", GoodSave, Png()));
        // As a run that died between keeping the old save aside and finishing the new one leaves it.
        File.Copy(Path.Combine(Data, "Slot1.qlmz"), Path.Combine(Data, "Slot1.qlmz.bak"));
        File.WriteAllText(Path.Combine(Data, "Slot1.qlmz"), "{ \"charName\": \"Aya");
        Assert.Null(SaveSlots.Write(E, "Slot2", GoodSave, Png()));
        File.Copy(Path.Combine(Data, "Slot2.qlmz"), Path.Combine(Data, "Slot2.qlmz.bak"));

        // Only Slot1 counts as recovered, since its main file is cut off. Slot2 is whole, so its
        // leftover backup is removed and its save stays.
        Assert.Equal(1, SaveSlots.RecoverInterruptedSaves(E));

        Assert.Equal(GoodSave, File.ReadAllText(Path.Combine(Data, "Slot1.qlmz")));
        Assert.Empty(Directory.GetFiles(Data, "*.bak"));
        Assert.NotNull(SaveLoading.Read(E, "Slot2", out _));
    }

    [Fact]
    public void A_missing_save_says_so_and_a_broken_one_names_what_is_wrong()
    {
        Assert.Null(SaveLoading.Read(E, "Nowhere", out var missing));
        Assert.Equal("Save was not found", missing);

        // Nothing has been written in this test, so the folder may not exist yet.
        Directory.CreateDirectory(Data);
        // Well-formed JSON with an hour out of range: the value is refused, not the syntax, and
        // the message names both member and value.
        File.WriteAllText(Path.Combine(Data, "Broken.qlmz"), "{ \"hours\": 99 }");
        Assert.Null(SaveLoading.Read(E, "Broken", out var broken));
        Assert.Contains("\"hours\" is 99", broken);
    }
}
