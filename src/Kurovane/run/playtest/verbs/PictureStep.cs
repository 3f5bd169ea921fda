using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Keeps a picture of the screen as it is now ("picture conclusion"), to look at a screen a playtest reaches: a PNG named
/// after the word in the data folder's "playtest-pictures". Headless runs draw nothing, so they keep a black picture.
/// </summary>
[PlaytestVerb("picture", "picture NAME")]
public sealed class PictureStep : PlaytestStep
{
    public const string Folder = "playtest-pictures";

    private string _name = "";
    private ScreenCaptureRequest? _request;

    public override void Parse(PlaytestArgs args)
    {
        _name = args.Text("a name for the picture");
        if (_name.IndexOfAny(['/', '\\']) >= 0 || _name.StartsWith('.')) throw new PlaytestException($"\"{_name}\" is not a plain file name");
        args.End();
    }

    public override void Begin(PlaytestContext context) => _request = ScreenCapture.Request(context.Engine);

    public override bool Tick(PlaytestContext context)
    {
        if (_request is not { IsDone: true }) return false;
        var files = context.Engine.Files;
        string folder = Path.Combine(files.PersistentDataPath, Folder);
        string path = ContentPaths.SafeJoin(folder, _name + ".png") ?? throw new PlaytestException($"\"{_name}\" is not a plain file name");
        files.CreateDirectory(folder);
        files.WriteAllBytes(path, _request.EncodePng());
        context.Engine.Log.Info($"Picture of the screen written to {path}.");
        return true;
    }
}
