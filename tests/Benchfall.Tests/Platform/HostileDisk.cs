using System.Diagnostics;

namespace Benchfall.Tests.Platform;

/// <summary>
/// Folders that behave like a read-only or a full disk. Permission bits stop an ordinary user;
/// for root (CI containers) a read-only bind mount and a tiny tmpfs do the same.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HostileDisk : IDisposable
{
    readonly List<string> mounts = [];
    readonly List<string> chmodded = [];
    readonly List<string> readOnlyMounts = [];

    public static bool IsRoot => Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root";

    /// <summary>Makes <paramref name="dir"/> (and the files in it) unwritable; throws when that cannot be arranged here.</summary>
    public void MakeReadOnly(string dir)
    {
        if (!IsRoot)
        {
            foreach (var f in Directory.GetFiles(dir)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.GroupRead);
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            chmodded.Add(dir);
        }
        else
        {
            Run("mount", "--bind", dir, dir);
            readOnlyMounts.Add(dir);
            Run("mount", "-o", "remount,ro,bind", dir);
        }
        var probe = Path.Combine(dir, ".probe");
        try { File.WriteAllText(probe, "x"); File.Delete(probe); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        throw new InvalidOperationException($"{dir} could not be made read-only on this machine");
    }

    /// <summary>A fresh folder on a disk with no room left (a 256 KB tmpfs filled up; needs root).</summary>
    public string FullDisk(string parent)
    {
        var dir = Path.Combine(parent, "full");
        Directory.CreateDirectory(dir);
        Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", dir);
        mounts.Add(dir);
        return dir;
    }

    /// <summary>Fills the disk of <paramref name="dir"/> until writing fails.</summary>
    public static string Fill(string dir)
    {
        var filler = Path.Combine(dir, "filler");
        using var fs = new FileStream(filler, FileMode.Create);
        var block = new byte[4096];
        try { while (true) { fs.Write(block); fs.Flush(); } }
        catch (IOException) { }
        return filler;
    }

    static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)}: {err}");
    }

    public void Dispose()
    {
        MakeWritable();
        for (int i = mounts.Count - 1; i >= 0; i--)
        {
            try { Run("umount", "-l", mounts[i]); } catch (InvalidOperationException) { }
        }
        mounts.Clear();
    }

    /// <summary>Undoes <see cref="MakeReadOnly"/>.</summary>
    public void MakeWritable()
    {
        for (int i = readOnlyMounts.Count - 1; i >= 0; i--)
        {
            try { Run("umount", readOnlyMounts[i]); } catch (InvalidOperationException) { }
        }
        readOnlyMounts.Clear();
        foreach (var d in chmodded)
        {
            try
            {
                File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                foreach (var f in Directory.GetFiles(d)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        chmodded.Clear();
    }
}

/// <summary>Whether a small disk of its own (a tmpfs) can be mounted here: that needs root.</summary>
public static class SmallDisk
{
    public const string NeedsRoot = "needs root to mount a small disk";

    /// <summary>Why a small disk cannot be had here, or null when it can.</summary>
    public static string? Missing => missing.Value;

    static readonly Lazy<string?> missing = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return NeedsRoot;
        var dir = Directory.CreateTempSubdirectory("benchfall-small-disk-").FullName;
        try { return Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", dir) && Run("umount", dir) ? null : NeedsRoot; }
        finally { try { Directory.Delete(dir); } catch (IOException) { } }
    });

    static bool Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}

/// <summary>A test that needs a small disk of its own: skipped, saying why, where one cannot be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public override string? Skip { get => SmallDisk.Missing; set { } }
}

/// <summary>Cases of a theory that need a small disk of their own: skipped, saying why, where one cannot be mounted.</summary>
public sealed class SmallDiskCasesAttribute(params string[] cases) : Xunit.Sdk.DataAttribute
{
    public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod) => cases.Select(c => new object[] { c });
    public override string? Skip { get => SmallDisk.Missing; set { } }
}
