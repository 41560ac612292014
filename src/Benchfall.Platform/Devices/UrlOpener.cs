namespace Benchfall.Platform;

/// <summary>Opens an address in the device's store application or browser.</summary>
public interface IUrlOpener
{
    void Open(string address);
}

/// <summary>Hands text to the device's share sheet.</summary>
public interface IShareSheet
{
    void ShareText(string subject, string body);
}

/// <summary>The default opener: writes the address to the log and remembers it. The window host puts in one that opens the browser.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    readonly List<string> opened = new();
    public IReadOnlyList<string> Opened => opened;

    public void Open(string address)
    {
        opened.Add(address ?? "");
        Log.Info($"open address: {address}");
    }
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
