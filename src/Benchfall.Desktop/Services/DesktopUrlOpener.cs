using System.Diagnostics;
using Benchfall.Platform;

namespace Benchfall.Desktop.Services;

/// <summary>
/// Opens web addresses with the desktop's own opener: <c>xdg-open</c> on Linux, <c>open</c> on
/// macOS, the shell's open on Windows. The address goes as one argument of an argument list,
/// never through a shell command line. Only http and https addresses are opened (and the
/// e-mail drafts this class builds itself); a failure is logged and reported to the game
/// (<see cref="UrlFailures"/>), which shows the player the address.
/// </summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
    readonly Func<ProcessStartInfo, Process?> start;

    public DesktopUrlOpener() : this(Process.Start) { }
    internal DesktopUrlOpener(Func<ProcessStartInfo, Process?> start) => this.start = start;

    public void Open(string address)
    {
        if (!WebAddress.IsAllowed(address))
        {
            Log.Info($"open address refused (not a web address): '{address}'");
            return;
        }
        Launch(address);
    }

    public void ComposeMail(string subject, string body) => Launch(WebAddress.MailDraft(subject, body));

    /// <summary>The program and arguments that open <paramref name="address"/> on this system.</summary>
    internal static ProcessStartInfo StartInfo(string address)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    void Launch(string address)
    {
        try
        {
            var p = start(StartInfo(address));
            if (p == null) { Log.Info($"open address: no program started for {address}"); UrlFailures.Report(address); return; }
            Log.Info($"open address: {address}");
            // the opener's own messages are not the player's business; the process is left to end
            if (p.StartInfo.RedirectStandardOutput) { p.OutputDataReceived += (_, _) => { }; p.BeginOutputReadLine(); }
            if (p.StartInfo.RedirectStandardError) { p.ErrorDataReceived += (_, _) => { }; p.BeginErrorReadLine(); }
            p.EnableRaisingEvents = true;
            p.Exited += (_, _) =>
            {
                // xdg-open ends with 3 when it finds no tool, 4 when the browser would not start
                if (p.ExitCode != 0) { Log.Info($"open address: the opener ended with {p.ExitCode} for {address}"); UrlFailures.Report(address); }
                p.Dispose();
            };
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            Log.Info($"open address failed for {address}: {e.Message}");
            UrlFailures.Report(address);
        }
    }
}

/// <summary>The window's clipboard (raylib's).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? "");
    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";
}
