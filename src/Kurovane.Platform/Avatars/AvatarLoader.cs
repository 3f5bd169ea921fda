using System.Text.Json;

namespace Kurovane.Platform;

/// <summary>
/// Makes avatars loadable as resources: <c>engine.Resources.Load&lt;SceneObject&gt;("Characters/N/N")</c> reads
/// <c>content/resources/Characters/N/N.avatar.json</c> (an <see cref="AvatarDescription"/>) and builds the avatar
/// template once (the resource store caches it). Every avatar shares one <see cref="StandardAnimatorController"/> over
/// <see cref="StandardClips"/>. A broken file gives a warning naming it and no avatar.
/// </summary>
public sealed class AvatarLoader
{
    private readonly Engine _engine;

    private AvatarLoader(Engine engine)
    {
        _engine = engine;
        Clips = StandardClips.CreateAll();
        Controller = StandardAnimatorController.Create(Clips);
    }

    /// <summary>The clips shared by every avatar, by name.</summary>
    public IReadOnlyDictionary<string, AnimationClip> Clips { get; }

    /// <summary>The controller every loaded avatar starts with.</summary>
    public AnimatorController Controller { get; }

    /// <summary>Installs the animation system and registers the ".avatar.json" loader; returns the loader's shared data.</summary>
    public static AvatarLoader Install(Engine engine)
    {
        AnimationSystem.Install(engine);
        var loader = new AvatarLoader(engine);
        engine.Resources.RegisterLoader<SceneObject>(new[] { ".avatar.json" }, loader.Load);
        return loader;
    }

    /// <summary>Builds an avatar template from a description in code.</summary>
    public SceneObject Build(AvatarDescription description, string name) =>
        AvatarBuilder.Build(_engine, description, name, Controller, _engine.Log);

    private SceneObject? Load(string file, string path)
    {
        AvatarDescription? description;
        try
        {
            description = Json.Deserialize<AvatarDescription>(File.ReadAllText(file));
        }
        catch (JsonException ex)
        {
            _engine.Log.Warning($"Avatar \"{path}\": {Path.GetFileName(file)} is not a valid avatar description ({ex.Message}).");
            return null;
        }
        if (description == null)
        {
            _engine.Log.Warning($"Avatar \"{path}\": {Path.GetFileName(file)} is empty.");
            return null;
        }
        string name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
        return Build(description, name);
    }
}
