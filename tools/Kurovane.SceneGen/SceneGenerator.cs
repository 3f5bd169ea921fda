namespace Kurovane.SceneGen;

/// <summary>
/// Generates the school, room and main menu scenes with their templates and materials. The output depends only on the roster
/// file and on which game components exist, so running it twice gives the same bytes.
/// </summary>
public static class SceneGenerator
{
    /// <summary>Every generated file, by path relative to the content folder (forward slashes), with its text.</summary>
    public static SortedDictionary<string, string> GenerateAll(string contentRoot, GameTypes? types = null)
    {
        types ??= GameTypes.Current();
        var roster = Roster.Read(contentRoot);
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["scenes/Game.json"] = JsonText.Write(SchoolScene.Build(types, roster)),
            ["scenes/GirlRoom.json"] = JsonText.Write(GirlRoomScene.Build(types, roster)),
            ["scenes/MainMenuAlt.json"] = JsonText.Write(MainMenuScene.Build(types, roster)),
        };
        foreach (var (name, template) in Templates.All(types)) files[$"templates/{name}.json"] = JsonText.Write(template.ToJson());
        foreach (var (name, template) in BloodTemplates.All(types)) files[$"templates/{name}.json"] = JsonText.Write(template.ToJson());
        foreach (var (name, template) in HudWidgets.Templates(types)) files[$"templates/{name}.json"] = JsonText.Write(template.ToJson());
        foreach (var material in Palette.All.Concat(ToolModels.Materials).Concat(HudWidgets.Materials).Concat(MainMenuScene.Materials)) files[$"resources/Materials/{material.Name}.json"] = JsonText.Write(Palette.ToJson(material));
        foreach (var (tool, model) in ToolModels.All()) files[$"templates/{ToolModels.TemplateName(tool)}.json"] = JsonText.Write(model.ToJson());
        return files;
    }

    /// <summary>Writes every generated file under the content folder; returns their relative paths.</summary>
    public static IReadOnlyList<string> WriteAll(string contentRoot)
    {
        var files = GenerateAll(contentRoot);
        foreach (var (relative, text) in files)
        {
            string path = Path.Combine(contentRoot, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return files.Keys.ToList();
    }
}
