/*
 * Shows and closes desktop notifications by calling the session bus service, for the queue in
 * DesktopNotifications. AvailableAsync, ShowAsync and CloseAsync all go through Connection, which
 * connects on the first call and keeps the outcome in shared fields, so later calls reuse the open
 * connection or the recorded failure. Static and instance builders write each call's message, and
 * the replies are read back as a string or an id. Dispose comes last, since it also disposes the
 * semaphore that Connection waits on.
 */
using Benchfall.Platform;
using Tmds.DBus.Protocol;

namespace Benchfall.Desktop.Services;

/// <summary>
/// The desktop's notification service, <c>org.freedesktop.Notifications</c> on the session
/// D-Bus. It connects on first use; without a session bus or without the service it says so
/// once in the log and reports itself unavailable.
/// </summary>
internal sealed class FreedesktopNotifier : INotificationSink
{
    const string Service = "org.freedesktop.Notifications", ObjectPath = "/org/freedesktop/Notifications", Interface = "org.freedesktop.Notifications";
    const string AppName = "Benchfall";

    readonly string? address;
    readonly string icon;
    /// <summary>
    /// Lets one caller at a time through Connection, so two first calls cannot both open a
    /// connection.
    /// </summary>
    readonly SemaphoreSlim once = new(1, 1);
    DBusConnection? connection;
    /// <summary>
    /// Null until the first attempt, then its result; false is final for this instance, so a failed
    /// connection is not tried again.
    /// </summary>
    bool? available;

    /// <param name="address">The session bus address (none: no bus).</param>
    /// <param name="icon">The picture shown with each notification: a file path or an icon name.</param>
    public FreedesktopNotifier(string? address, string icon)
    {
        this.address = address;
        this.icon = icon;
    }

    public static FreedesktopNotifier ForSession(string icon)
    {
        string? address = null;
        // A failed lookup leaves the address null, which Connection later turns into unavailable
        // instead of an error at start-up.
        try { address = DBusAddress.Session; }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Info($"notifications: no session bus address ({e.Message})"); }
        return new FreedesktopNotifier(address, icon);
    }

    public async Task<bool> AvailableAsync() => await Connection() != null;

    async Task<DBusConnection?> Connection()
    {
        await once.WaitAsync();
        try
        {
            if (available == false) return null;
            if (connection != null) return connection;
            if (string.IsNullOrEmpty(address))
            {
                available = false;
                Log.Info("notifications: no session bus");
                return null;
            }
            var c = new DBusConnection(address);
            try
            {
                await c.ConnectAsync();
                // An open bus does not prove that a notification service is on it, so this call
                // must be answered before the connection is kept. Only the first string of the
                // reply is read, for the log.
                string server = await c.CallMethodAsync(ServerInformation(c), static (Message m, object? _) => m.GetBodyReader().ReadString(), null);
                Log.Info($"notifications: desktop notifications by {server}");
                connection = c;
                available = true;
                return c;
            }
            catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException or System.Net.Sockets.SocketException)
            {
                // The field does not hold this connection yet, so Dispose would not reach it.
                c.Dispose();
                available = false;
                Log.Info($"notifications: the desktop notification service cannot be reached ({e.Message})");
                return null;
            }
        }
        finally { once.Release(); }
    }

    public async Task<uint> ShowAsync(string title, string body)
    {
        // Unlike CloseAsync, which returns quietly, this must yield an id and so throws when there
        // is no service.
        var c = await Connection() ?? throw new InvalidOperationException("no notification service");
        return await c.CallMethodAsync(Notify(c, title, body), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
    }

    static MessageBuffer ServerInformation(DBusConnection c)
    {
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "GetServerInformation");
        return writer.CreateMessage();
    }

    MessageBuffer Notify(DBusConnection c, string title, string body)
    {
        using var writer = c.GetMessageWriter();
        // The signature fixes the order and types of the writes below: s name, u 0 (replaces no
        // earlier notification), sss icon, title and body, as no actions, a{sv} one hint, i -1
        // (the service chooses the expiry). Change both together.
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "Notify", "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString(icon);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString("benchfall");
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    public async Task CloseAsync(uint id)
    {
        var c = await Connection();
        if (c == null) return;
        await c.CallMethodAsync(Close(c, id));
    }

    static MessageBuffer Close(DBusConnection c, uint id)
    {
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "CloseNotification", "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
        once.Dispose();
    }
}
