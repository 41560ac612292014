using System.Diagnostics;
using Benchfall.Desktop.Services;
using Tmds.DBus.Protocol;

namespace Benchfall.Tests.Desktop;

/// <summary>The notifier against a bus of its own (a private dbus-daemon) with a stand-in notification service on it.</summary>
[RunsBeside]
public sealed class FreedesktopNotifierTests : IAsyncLifetime
{
    Process? daemon;
    string address = "";
    DBusConnection? serviceSide;
    readonly StandInService service = new();

    sealed class StandInService : IPathMethodHandler
    {
        /// <summary>
        /// Handlers add to this under a lock, and before they send the reply, so a caller that has
        /// its answer finds its call recorded.
        /// </summary>
        public readonly List<string> Calls = new();
        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            switch (request.MemberAsString)
            {
                case "GetServerInformation":
                {
                    using var w = context.CreateReplyWriter("ssss");
                    w.WriteString("stand-in"); w.WriteString("tests"); w.WriteString("1"); w.WriteString("1.2");
                    context.Reply(w.CreateMessage());
                    break;
                }
                case "Notify":
                {
                    // The body must be read in the order of the Notify signature, since the reader
                    // only moves forward. The actions array is read and dropped just to reach the
                    // hints and the timeout.
                    var r = request.GetBodyReader();
                    string app = r.ReadString(); uint replaces = r.ReadUInt32(); string icon = r.ReadString();
                    string summary = r.ReadString(); string body = r.ReadString();
                    r.ReadArrayOfString();
                    var hints = r.ReadDictionaryOfStringToVariantValue();
                    int timeout = r.ReadInt32();
                    lock (Calls) Calls.Add($"{app}|{replaces}|{icon}|{summary}|{body}|{hints["desktop-entry"].GetString()}|{timeout}");
                    using var w = context.CreateReplyWriter("u");
                    // The notification's id; the test expects this 7 from ShowAsync and again in
                    // the close call.
                    w.WriteUInt32(7);
                    context.Reply(w.CreateMessage());
                    break;
                }
                case "CloseNotification":
                {
                    var r = request.GetBodyReader();
                    lock (Calls) Calls.Add("close " + r.ReadUInt32());
                    // The null signature makes a reply without a body, which still tells the
                    // caller that the call is done.
                    using var w = context.CreateReplyWriter(null);
                    context.Reply(w.CreateMessage());
                    break;
                }
                default: context.ReplyUnknownMethodError(); break;
            }
            return ValueTask.CompletedTask;
        }
    }

    public async Task InitializeAsync()
    {
        // With --nofork the daemon stays the process started here, so Kill ends it;
        // --print-address=1 writes the address to standard output.
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1" }) start.ArgumentList.Add(a);
        daemon = Process.Start(start)!;
        address = (await daemon.StandardOutput.ReadLineAsync())!.Trim();
        serviceSide = new DBusConnection(address);
        await serviceSide.ConnectAsync();
        // The handler is in place before the name is claimed, so nobody can find the name on the
        // bus and get no answer.
        serviceSide.AddMethodHandler(service);
        await serviceSide.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
    }

    public Task DisposeAsync()
    {
        serviceSide?.Dispose();
        if (daemon is { HasExited: false }) daemon.Kill();
        daemon?.Dispose();
        return Task.CompletedTask;
    }

    [Fact]
    public async Task AReminderReachesTheServiceWithTheGamesIcon_AndCanBeClosed()
    {
        using var notifier = new FreedesktopNotifier(address, "/tmp/benchfall-icon.png");
        Assert.True(await notifier.AvailableAsync());
        uint id = await notifier.ShowAsync("Energy is full !", "Let's Play !");
        Assert.Equal(7u, id);
        await notifier.CloseAsync(id);
        // The 0 says that no earlier notification is replaced, and the -1 leaves the display time
        // to the service.
        Assert.Equal(new[] { "Benchfall|0|/tmp/benchfall-icon.png|Energy is full !|Let's Play !|benchfall|-1", "close 7" }, service.Calls);
    }

    [Fact]
    public async Task ABusWithoutTheServiceIsUnavailable()
    {
        // Closing the connection makes the bus release the name. The field is cleared so that
        // DisposeAsync does not dispose it again.
        serviceSide!.Dispose(); // the service leaves the bus
        serviceSide = null;
        // The bus notices the closed connection in its own time, so the name may outlive Dispose
        // for a moment.
        await Task.Delay(100);
        using var notifier = new FreedesktopNotifier(address, "icon");
        Assert.False(await notifier.AvailableAsync());
        // A null address must give a plain "unavailable" and not an exception.
        using var none = new FreedesktopNotifier(null, "icon");
        Assert.False(await none.AvailableAsync());
    }
}
