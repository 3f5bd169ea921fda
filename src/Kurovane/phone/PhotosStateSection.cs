/*
 * Reports the phone camera's state from the phone and game scripts, together with the names of the
 * PNG files found in the photo folder, and falls back to false, 0 or null where a script is
 * missing.
 */
using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>The snapshot's "photos": the phone camera's view and the photos written in this scene.</summary>
public sealed class PhotosStateSection : IStateSection
{
    public string Name => "photos";

    public JsonNode? Capture(Engine engine, GameScript? game)
    {
        var phone = game?.phoneScript ?? engine.FindObjectOfType<PhoneScript>();
        string folder = Path.Combine(engine.Files.PicturesPath, GameScript.PhotoFolderName);
        var files = new JsonArray();
        if (engine.Files.DirectoryExists(folder))
        {
            // Sorted by ordinal comparison because the file system promises no order, and cut to
            // bare names so the result does not depend on where the folder lies.
            foreach (var file in Directory.EnumerateFiles(folder, "*.png").Order(StringComparer.Ordinal)) files.Add(Path.GetFileName(file));
        }
        return new JsonObject
        {
            ["inCamera"] = phone?.isInCamera ?? false,
            ["selfie"] = phone?.selfieCam ?? false,
            ["taken"] = game?.photosTaken ?? 0,
            ["last"] = game?.lastPhotoPath == null ? null : Path.GetFileName(game.lastPhotoPath),
            ["error"] = game?.lastPhotoError,
            ["files"] = files,
        };
    }
}
