using System.Runtime.InteropServices;

namespace Kurovane.Platform;

/// <summary>What a path names on disk, without following a final symbolic link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    CharacterDevice,
    BlockDevice,
    Fifo,
    Socket,
    Other,
}

/// <summary>Tells regular files from devices, pipes and links, which the runtime's file API reads alike.</summary>
public static partial class FileKinds
{
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;

    /// <summary>The kind of the path itself (a link is a link, not what it points at).</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && Probe(path) is { } kind) return kind;
        // Elsewhere, tell only what the runtime can.
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Directory;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    private static FileKind? Probe(string path)
    {
        var buffer = new byte[256];
        int result;
        try { result = Statx(AtCurrentDirectory, path, AtSymlinkNoFollow, StatxType, buffer); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
        if (result != 0) return Marshal.GetLastPInvokeError() is 2 or 20 ? FileKind.Missing : null;
        int mode = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0x1000 => FileKind.Fifo,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] buffer);
}
