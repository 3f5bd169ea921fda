using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The save slots on disk: for a slot named S, "S.qlmz" (the save) and "S.png" (its picture) in the data folder.
/// A slot's name must be a plain file name, so no save can be read or written outside that folder. A new save first
/// keeps the slot's old files as "S.qlmz.bak" / "S.png.bak" and removes them only when both new files are complete;
/// a run that died in between finds them at the next start and puts them back.
/// </summary>
public static class SaveSlots
{
    public const string SaveExtension = ".qlmz";
    public const string PictureExtension = ".png";
    public const string BackupExtension = ".bak";
    public const int MaxNameLength = 64;

    /// <summary>True when <paramref name="savename"/> can name a slot: 1 to 64 letters, digits, spaces, '-' or '_', not starting with a space or '-'.</summary>
    public static bool IsValidName(string? savename)
    {
        if (string.IsNullOrEmpty(savename) || savename.Length > MaxNameLength) return false;
        if (savename[0] is ' ' or '-') return false;
        foreach (char c in savename)
        {
            if (!(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_')) return false;
        }
        return true;
    }

    /// <summary>The save file of a slot, or null for a name that cannot name a slot.</summary>
    public static string? SavePath(Engine engine, string savename) =>
        IsValidName(savename) ? Path.Combine(engine.Files.PersistentDataPath, savename + SaveExtension) : null;

    /// <summary>The picture file of a slot, or null for a name that cannot name a slot.</summary>
    public static string? PicturePath(Engine engine, string savename) =>
        IsValidName(savename) ? Path.Combine(engine.Files.PersistentDataPath, savename + PictureExtension) : null;

    /// <summary>True when the slot holds a save.</summary>
    public static bool Exists(Engine engine, string savename) => SavePath(engine, savename) is { } path && engine.Files.FileExists(path);

    /// <summary>
    /// Writes a slot's save and picture. The old save is kept aside until both new files are complete, so a failure
    /// leaves the slot as it was. Returns null when written, else what went wrong, for the player.
    /// </summary>
    public static string? Write(Engine engine, string savename, string json, byte[] png)
    {
        var save = SavePath(engine, savename);
        var picture = PicturePath(engine, savename);
        if (save == null || picture == null) return $"\"{savename}\" cannot name a save";
        var files = engine.Files;
        try
        {
            files.CreateDirectory(files.PersistentDataPath);
            Backup(files, save);
            Backup(files, picture);
            files.WriteAllText(save, json);
            // Without a picture (no screen to read) the slot is listed without one.
            if (png.Length > 0) files.WriteAllBytes(picture, png);
            else files.Delete(picture);
            files.Delete(save + BackupExtension);
            files.Delete(picture + BackupExtension);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Restore(files, save);
            Restore(files, picture);
            return $"the save \"{savename}\" could not be written ({ex.Message}); the slot keeps its previous save";
        }
    }

    /// <summary>Deletes a slot's save and picture; a missing file is no error. Returns what went wrong, or null.</summary>
    public static string? Delete(Engine engine, string savename)
    {
        var save = SavePath(engine, savename);
        var picture = PicturePath(engine, savename);
        if (save == null || picture == null) return $"\"{savename}\" cannot name a save";
        try
        {
            engine.Files.Delete(save);
            engine.Files.Delete(picture);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the save \"{savename}\" could not be deleted ({ex.Message})";
        }
    }

    /// <summary>Reads a slot's save file; null with a sentence for the player when it is missing or cannot be read.</summary>
    public static byte[]? ReadSave(Engine engine, string savename, out string? error)
    {
        error = null;
        var path = SavePath(engine, savename);
        if (path == null) { error = $"\"{savename}\" cannot name a save"; return null; }
        if (!engine.Files.FileExists(path)) { error = "Save was not found"; return null; }
        try
        {
            var info = new FileInfo(path);
            if (info.Length > SaveFileReader.MaxFileBytes) { error = $"the file is too large ({info.Length} bytes)"; return null; }
            return engine.Files.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"the file cannot be read ({ex.Message})";
            return null;
        }
    }

    /// <summary>A slot's picture, or null when it has none or the file is not a PNG picture (<paramref name="error"/> then says why).</summary>
    public static Texture2D? ReadPicture(Engine engine, string savename, out string? error)
    {
        error = null;
        var path = PicturePath(engine, savename);
        if (path == null || !engine.Files.FileExists(path)) return null;
        try
        {
            var bytes = engine.Files.ReadAllBytes(path);
            if (!IsPng(bytes)) { error = "its picture is not a PNG file"; return null; }
            var (width, height) = PngSize(bytes);
            if (width is < 1 or > MaxPictureSide || height is < 1 or > MaxPictureSide) { error = $"its picture is {width} × {height} pixels, not a screen"; return null; }
            return Texture2D.Decode(bytes);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder throws plain exceptions on broken data: any of them means the same to the player.
            error = $"its picture cannot be read ({ex.Message})";
            return null;
        }
    }

    /// <summary>The largest picture side a slot shows; larger pictures are not screens and would only cost memory.</summary>
    public const int MaxPictureSide = 8192;

    /// <summary>A PNG's width and height from its header (0 when the header is cut short).</summary>
    public static (int Width, int Height) PngSize(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 24) return (0, 0);
        return ((int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes[16..20]), (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes[20..24]));
    }

    /// <summary>True when the bytes begin with the PNG signature.</summary>
    public static bool IsPng(ReadOnlySpan<byte> bytes) =>
        bytes.Length > 8 && bytes[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });

    /// <summary>
    /// Tidies the data folder after a run that died while saving: a slot whose save went missing or is not whole gets its
    /// kept-aside files back; otherwise the kept-aside copies are removed. Returns how many slots were put back.
    /// </summary>
    public static int RecoverInterruptedSaves(Engine engine)
    {
        var files = engine.Files;
        if (!files.DirectoryExists(files.PersistentDataPath)) return 0;
        int restored = 0;
        try
        {
            foreach (var backup in Directory.EnumerateFiles(files.PersistentDataPath, "*" + SaveExtension + BackupExtension))
            {
                string save = backup[..^BackupExtension.Length];
                string picture = save[..^SaveExtension.Length] + PictureExtension;
                string name = Path.GetFileName(save)[..^SaveExtension.Length];
                if (!files.FileExists(save) || !IsWhole(files, save))
                {
                    Restore(files, save);
                    Restore(files, picture);
                    engine.Log.Warning($"The save \"{name}\" was being written when the game stopped; its previous save is back.");
                    restored++;
                }
                else
                {
                    files.Delete(backup);
                    files.Delete(picture + BackupExtension);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"The saves folder could not be tidied: {ex.Message}");
        }
        return restored;
    }

    private static bool IsWhole(FileStore files, string save)
    {
        try
        {
            return SaveFileReader.Read(files.ReadAllBytes(save), null, out _) != null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Backup(FileStore files, string path)
    {
        if (files.FileExists(path)) File.Copy(path, path + BackupExtension, overwrite: true);
    }

    private static void Restore(FileStore files, string path)
    {
        try
        {
            if (files.FileExists(path + BackupExtension)) File.Move(path + BackupExtension, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The kept-aside copy stays where it is; the next start tries again.
        }
    }
}
