namespace Benchfall.Platform;

/// <summary>
/// Opens an address in the device's store application or browser. Only web addresses
/// (<c>http</c>, <c>https</c>) are opened; anything else is refused and logged.
/// </summary>
public interface IUrlOpener
{
    void Open(string address);

    /// <summary>Opens a new e-mail draft with this subject and body (the receiver left to the player).</summary>
    void ComposeMail(string subject, string body) => Log.Info($"mail draft: \"{subject}\" (no mail program on this platform)");
}

/// <summary>The rules every opener applies to what it is asked to open.</summary>
public static class WebAddress
{
    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsAllowed(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>
    /// The mailto address of a draft: the subject and body escaped as data, so nothing in them
    /// can add a receiver or a header.
    /// </summary>
    public static string MailDraft(string subject, string body) =>
        "mailto:?subject=" + Uri.EscapeDataString(subject ?? "") + "&body=" + Uri.EscapeDataString(body ?? "");
}

/// <summary>
/// The opener of the headless host (and the default): it records the addresses it accepts and
/// the drafts it is asked for, writes them to the log, and starts no program.
/// </summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    readonly List<string> opened = new();
    readonly List<string> refused = new();
    readonly List<string> drafts = new();
    public IReadOnlyList<string> Opened => opened;
    public IReadOnlyList<string> Refused => refused;
    /// <summary>The mailto addresses of the drafts asked for.</summary>
    public IReadOnlyList<string> Drafts => drafts;

    public void Open(string address)
    {
        if (!WebAddress.IsAllowed(address))
        {
            refused.Add(address ?? "");
            Log.Info($"open address refused (not a web address): '{address}'");
            return;
        }
        opened.Add(address);
        Log.Info($"open address: {address}");
    }

    public void ComposeMail(string subject, string body)
    {
        var draft = WebAddress.MailDraft(subject, body);
        drafts.Add(draft);
        Log.Info($"mail draft: {draft}");
    }
}

/// <summary>Hands text to the device's share sheet.</summary>
public interface IShareSheet
{
    void ShareText(string subject, string body);
}

/// <summary>The default share sheet: writes the text to the log and remembers it.</summary>
public sealed class LoggingShareSheet : IShareSheet
{
    readonly List<(string Subject, string Body)> shared = new();
    public IReadOnlyList<(string Subject, string Body)> Shared => shared;

    public void ShareText(string subject, string body)
    {
        shared.Add((subject ?? "", body ?? ""));
        Log.Info($"share: \"{subject}\" {body}");
    }
}

/// <summary>The system clipboard (plain text).</summary>
public interface IClipboard
{
    void SetText(string text);
    string GetText();
}

/// <summary>A clipboard in memory (the headless host's and the default).</summary>
public sealed class MemoryClipboard : IClipboard
{
    string text = "";
    public void SetText(string value) => text = value ?? "";
    public string GetText() => text;
}

/// <summary>
/// Addresses (and e-mail drafts) that no program could open, reported by an opener from any
/// thread, so the game can show the player the address instead of failing silently. The game
/// takes them on its main thread.
/// </summary>
public static class UrlFailures
{
    static readonly System.Collections.Concurrent.ConcurrentQueue<string> failed = new();

    /// <summary>Reports an address that did not open.</summary>
    public static void Report(string address)
    {
        failed.Enqueue(address ?? "");
        Log.Info($"open address: reported to the player as not opened: {address}");
    }

    /// <summary>The oldest address not yet taken; false when there is none.</summary>
    public static bool TryTake(out string address) => failed.TryDequeue(out address!);

    public static int Count => failed.Count;

    internal static void ResetProcessState() => failed.Clear();
}
