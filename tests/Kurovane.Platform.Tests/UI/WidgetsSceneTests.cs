/*
 * Loads the real "Widgets" scene from the content folder once per language and checks that it runs
 * without warnings and shows translated texts. ContentRoot finds the folder by walking up from the
 * test binaries.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.UI;

public class WidgetsSceneTests
{
    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            // Looks for the scene file itself, so another folder named content on the way up is
            // passed over.
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scenes", "Widgets.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/scenes/Widgets.json not found above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData("English", "Save slot 3", "High")]
    [InlineData("German", "Speicherplatz 3", "Hoch")]
    [InlineData("Portugese", "Espaço de salvamento 3", "Alta")]
    [InlineData("Russian", "Слот сохранения 3", "Высокое")]
    [InlineData("Thai", "ช่องบันทึก 3", "สูง")]
    public void The_widget_demo_scene_loads_cleanly_in_every_language(string language, string thirdRow, string quality)
    {
        var engine = new Engine(new EngineOptions { ContentRoot = ContentRoot(), Seed = 1 });
        var log = new MemoryLogSink();
        // Added before the interface is installed and the scene loaded, so that problems logged
        // during both are caught.
        engine.Log.AddSink(log);
        UiSystem.Install(engine, headless: true);
        Assert.True(engine.Scenes.LoadSceneNow("Widgets"));
        // The scene runs before the language is chosen, so texts already built have to change.
        engine.RunFrames(2);
        engine.Localization.SelectLocale(language);
        engine.RunFrames(1);

        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        var list = engine.FindObjectOfType<ScrollList>()!;
        Assert.Equal(12, list.Rows.Count);
        // Index 2 is the third row, whose text carries the number 3.
        Assert.Equal(thirdRow, list.Rows[2].GetComponentInChildren<Label>()!.Text);
        var caption = engine.FindPath("/Canvas/QualityDropdown/Caption")!.GetComponent<Label>()!;
        Assert.Equal(quality, caption.Text);
        Assert.NotNull(engine.Find("EventSystem")!.GetComponent<EventSystem>());
    }
}
