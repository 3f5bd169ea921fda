/*
 * Checks Material as a holder of named float values and as a resource read from JSON. The loading
 * tests write files into a TempContent folder, open an engine on it and call RenderSystem.Install
 * before they load a material by its path without folder prefix or extension. Log lines collected
 * in a MemoryLogSink show how bad values are reported.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Float_properties_read_their_defaults_until_set_and_clones_are_independent()
    {
        var m = new Material("Cloth", Color.White);
        Assert.Equal(0f, m.GetFloat(MaterialProperties.Dirtiness));
        Assert.Equal(MaterialProperties.DefaultFloat(MaterialProperties.Toon), m.GetFloat(MaterialProperties.Toon));
        Assert.Equal(0f, m.GetFloat("_Unknown"));
        // The reads above returned defaults without storing them, so the property still counts as
        // unset.
        Assert.False(m.HasFloat(MaterialProperties.Dirtiness));
        Assert.Equal("Lit", m.Shader);

        int before = m.Version;
        m.SetFloat(MaterialProperties.Dirtiness, 0.5f);
        Assert.True(m.Version > before);
        var copy = m.Clone();
        // The write goes to the copy after cloning; if the two shared their values, m would fall
        // from 0.5 to 0 as well.
        copy.SetFloat(MaterialProperties.Dirtiness, 0f);
        Assert.Equal(0.5f, m.GetFloat(MaterialProperties.Dirtiness));
        Assert.Equal(0f, copy.GetFloat(MaterialProperties.Dirtiness));
    }

    [Fact]
    public void Material_files_load_by_resource_path_and_bad_values_are_named()
    {
        using var content = new TempContent();
        content.Write("resources/Materials/Knife.json", """{"shader": "Toon", "color": "#FF000080", "floats": {"_Dirtiness": 0.5}}""");
        content.Write("resources/Materials/Broken.json", """{"color": "red", "floats": {"_Dirtiness": "lots"}, "shine": 3}""");
        var engine = content.Engine();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        RenderSystem.Install(engine, windowed: false);

        var knife = engine.Resources.Load<Material>("Materials/Knife");
        Assert.NotNull(knife);
        Assert.Equal("Toon", knife!.Shader);
        Assert.Equal(0.5f, knife.GetFloat(MaterialProperties.Dirtiness));
        Assert.Equal(1f, knife.Color.R, 3);
        // The last hex pair is alpha: 80 is 128 of 255.
        Assert.Equal(128f / 255f, knife.Color.A, 3);
        Assert.Same(knife, engine.Resources.Load<Material>("Materials/Knife"));

        // Each value that cannot be used falls back to its default and is named in the log with
        // the material's path, as is the unknown key "shine". The material itself still loads,
        // whereas a missing file gives null.
        var broken = engine.Resources.Load<Material>("Materials/Broken");
        Assert.NotNull(broken);
        Assert.Equal(Color.White, broken!.Color);
        Assert.Equal(0f, broken.GetFloat(MaterialProperties.Dirtiness));
        var text = string.Join("\n", log.Lines.Select(l => l.Line));
        Assert.Contains("Materials/Broken", text);
        Assert.Contains("\"color\"", text);
        Assert.Contains("_Dirtiness", text);
        Assert.Contains("shine", text);
        Assert.Null(engine.Resources.Load<Material>("Materials/Missing"));
    }

    [Fact]
    public void A_textured_material_in_use_keeps_its_picture_when_unused_resources_are_released()
    {
        using var content = new TempContent();
        var png = new Texture2D(2, 2, new byte[16]).EncodePng();
        var path = Path.Combine(content.Root, "resources/Textures/Paving.png");
        // WriteAllBytes does not create folders, so the Textures folder has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, png);
        content.Write("resources/Materials/Paving.json", """{"color": "#FFFFFF", "texture": "Textures/Paving"}""");
        var engine = content.Engine();
        RenderSystem.Install(engine, windowed: false);
        var paving = engine.Resources.Load<Material>("Materials/Paving")!;
        var ground = engine.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.materials.Add(paving);

        // The scene refers to the picture only through a chain: renderer, material, texture. The
        // release has to follow it to the end, or the material would be left pointing at a
        // released texture.
        engine.Resources.ReleaseUnused();

        Assert.NotNull(paving.MainTexture);
        Assert.False(paving.MainTexture!.IsReleased);
    }
}
