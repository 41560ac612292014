using System.Runtime.InteropServices;

namespace Benchfall.Platform;

/// <summary>What sits at a path, told without opening it (opening a FIFO for reading waits for a writer forever).</summary>
internal enum FileKind { Missing, Regular, Directory, Fifo, Socket, Device, Other }

internal static partial class FileKinds
{
    const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFIFO = 0x1000, S_IFSOCK = 0xC000, S_IFCHR = 0x2000, S_IFBLK = 0x6000;

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Stat(string path, byte* buffer);

    /// <summary>The kind of what <paramref name="path"/> names (links followed).</summary>
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        int mode = Mode(path);
        return mode < 0 ? FileKind.Regular : (mode & S_IFMT) switch
        {
            S_IFREG => FileKind.Regular,
            S_IFDIR => FileKind.Directory,
            S_IFIFO => FileKind.Fifo,
            S_IFSOCK => FileKind.Socket,
            S_IFCHR or S_IFBLK => FileKind.Device,
            _ => FileKind.Other,
        };
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a FIFO",
        FileKind.Socket => "a socket",
        FileKind.Device => "a device",
        _ => "not a file",
    };

    /// <summary>st_mode of the path, or −1 where it cannot be told (then the path is taken as a regular file).</summary>
    static unsafe int Mode(string path)
    {
        if (!OperatingSystem.IsLinux()) return -1;
        // struct stat differs between architectures: st_mode sits after st_dev, st_ino (and st_nlink on x86-64)
        int offset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 or Architecture.LoongArch64 or Architecture.RiscV64 => 16,
            _ => -1,
        };
        if (offset < 0) return -1;
        byte* buffer = stackalloc byte[256];
        try
        {
            if (Stat(path, buffer) != 0) return -1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return -1; }
        return *(int*)(buffer + offset);
    }
}

/// <summary>What the game's own files are checked with before they are opened.</summary>
public static class PathKinds
{
    /// <summary>
    /// Null when <paramref name="path"/> names a regular file or nothing; else what sits there
    /// ("a FIFO", "a folder", "a socket", "a device"), which must not be opened: reading a FIFO
    /// waits for a writer forever.
    /// </summary>
    public static string? NotAFile(string path)
    {
        var kind = FileKinds.Of(path);
        return kind is FileKind.Regular or FileKind.Missing ? null : FileKinds.Describe(kind);
    }
}
