/*
 * Checks that labels and dropdowns bound to string tables show the selected language. UiWorld
 * supplies an engine whose tables come from the fixture folder, and a test binds a widget, calls
 * SelectLocale and reads the text back. No frame is stepped in between, so the text has to be
 * updated within the call itself. A hidden label is the exception: it takes up the new language
 * when it is activated.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.UI;

public class LabelLocalizationTests
{
    [Fact]
    public void A_bound_label_follows_the_selected_language_with_its_arguments()
    {
        var w = new UiWorld();
        var start = w.Rect("Start", Vector2.Zero, new Vector2(300, 60)).AddComponent<Label>();
        start.SetLocalizedText(new LocalizedString("Menu", "Start"));
        var day = w.Rect("Day", Vector2.Zero, new Vector2(300, 60)).AddComponent<Label>();
        day.SetLocalizedText(new LocalizedString("Menu", "Day"), 3);
        Assert.Equal("Start", start.Text);
        Assert.Equal("Day 3", day.Text);

        w.Engine.Localization.SelectLocale("German");
        Assert.Equal("Starten", start.Text);
        Assert.Equal("Tag 3", day.Text);

        // New arguments are put into the current language's text without binding the label again.
        day.SetArguments(4);
        Assert.Equal("Tag 4", day.Text);

        // Thai has "Start" but no "Day": the missing entry shows the English text.
        w.Engine.Localization.SelectLocale("Thai");
        Assert.Equal("เริ่ม", start.Text);
        Assert.Equal("Day 4", day.Text);
    }

    [Fact]
    public void A_disabled_label_catches_up_when_enabled_again_and_a_plain_label_is_left_alone()
    {
        var w = new UiWorld();
        var obj = w.Rect("Quit", Vector2.Zero, new Vector2(300, 60));
        var quit = obj.AddComponent<Label>();
        quit.SetLocalizedText(new LocalizedString("Menu", "Quit"));
        var plain = w.Rect("Plain", Vector2.Zero, new Vector2(300, 60)).AddComponent<Label>();
        plain.Text = "12:05";

        obj.SetActive(false);
        w.Engine.Localization.SelectLocale("German");
        // While inactive the label keeps its old text, and SetActive(true) brings it up to date.
        Assert.Equal("Quit", quit.Text);
        obj.SetActive(true);
        Assert.Equal("Beenden", quit.Text);
        Assert.Equal("12:05", plain.Text);
    }

    // A prompt with its labels is shown and hidden as the player walks past people, among the hundreds of labels the
    // interface keeps: switching it allocates nothing, and the labels still follow the language after.
    [Fact]
    public void Switching_a_prompt_on_and_off_allocates_nothing_and_its_label_still_follows_the_language()
    {
        var w = new UiWorld();
        // The many other labels would bring to light a cost that comes from searching or copying
        // the whole set at each switch.
        for (int i = 0; i < 300; i++) w.Rect($"Row{i}", Vector2.Zero, new Vector2(300, 60)).AddComponent<Label>().Text = "row";
        var prompt = w.Rect("Prompt", Vector2.Zero, new Vector2(300, 60));
        var caption = prompt.AddComponent<Label>();
        caption.SetLocalizedText(new LocalizedString("Menu", "Start"));
        prompt.AddComponent<Image>();
        // One round before measuring, so that what is allocated on first use is not counted.
        prompt.SetActive(false);
        prompt.SetActive(true);

        // This counter adds up what the current thread has allocated and does not fall after a
        // collection, so a difference of zero means no allocation at all.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            prompt.SetActive(false);
            prompt.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        prompt.SetActive(false);
        w.Engine.Localization.SelectLocale("German");
        prompt.SetActive(true);
        Assert.Equal("Starten", caption.Text);
        // The first change came while the prompt was hidden, this one while it is shown, so both
        // ways of following the language are covered.
        w.Engine.Localization.SelectLocale("English");
        Assert.Equal("Start", caption.Text);
    }

    [Fact]
    public void Dropdown_options_from_string_tables_follow_the_language()
    {
        var w = new UiWorld();
        var dropdown = w.Widget<Dropdown>("Menu", Vector2.Zero, new Vector2(300, 50));
        dropdown.LocalizedOptions = new List<LocalizedString> { new("Menu", "Start"), new("Menu", "Quit") };
        dropdown.Value = 1;
        // Fills the options for the first time; the later change of language refreshes them
        // without this call.
        dropdown.RefreshOptions();
        Assert.Equal(new[] { "Start", "Quit" }, dropdown.Options);
        w.Engine.Localization.SelectLocale("German");
        Assert.Equal(new[] { "Starten", "Beenden" }, dropdown.Options);
        // Value stays 1 across the change, so the caption is the second option in German.
        Assert.Equal("Beenden", dropdown.CaptionText);
    }
}
