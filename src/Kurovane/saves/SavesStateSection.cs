/*
 * Lists the save files in the persistent data folder and runs each through SaveLoading.Read, so a
 * save that yields no info still gets an entry, with its error. The game supplies just the write
 * count and last error; without one they are 0 and null, and the slots are still listed.
 */
using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>The snapshot's "saves": the slots on disk (with their day, place and clock) and how the last save went.</summary>
public sealed class SavesStateSection : IStateSection
{
    public string Name => "saves";

    public JsonNode? Capture(Engine engine, GameScript? game)
    {
        var slots = new JsonArray();
        var folder = engine.Files.PersistentDataPath;
        if (engine.Files.DirectoryExists(folder))
        {
            // Directory listings come in no guaranteed order; the ordinal sort keeps the slots
            // stable between captures.
            foreach (var file in Directory.EnumerateFiles(folder, "*" + SaveSlots.SaveExtension).Order(StringComparer.Ordinal))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                var info = SaveLoading.Read(engine, name, out var error);
                // The clock packs hours and minutes into one number: 8:05 gives 805. It is null
                // outside school.
                slots.Add(new JsonObject
                {
                    ["name"] = name,
                    ["readable"] = info != null,
                    ["error"] = error,
                    ["dayCount"] = info?.dayCount,
                    ["currentPlace"] = info?.currentPlace.ToString(),
                    ["clock"] = info == null || info.currentPlace != GameScript.CurrentPlace.School ? null : info.hours * 100 + info.minutes,
                    ["picture"] = engine.Files.FileExists(Path.ChangeExtension(file, SaveSlots.PictureExtension)),
                });
            }
        }
        return new JsonObject
        {
            ["slots"] = slots,
            ["savesWritten"] = game?.savesWritten ?? 0,
            ["lastSaveError"] = game?.lastSaveError,
        };
    }
}
