namespace Benchfall.Platform;

/// <summary>Importance of a notification channel; <see cref="Default"/> is the platform's standard.</summary>
public enum NotificationImportance { Low, Default, High }

/// <summary>One local notification: shown at <see cref="FireTime"/> (local time) on its channel.</summary>
public sealed record LocalNotification(
    string ChannelId,
    string Title,
    string Text,
    string SmallIcon,
    string LargeIcon,
    DateTime FireTime)
{
    /// <summary>The notification's id (0: the service picks one).</summary>
    public int Id { get; init; }
}

/// <summary>The device's local notifications. Failures are absorbed: the game carries on.</summary>
public interface INotifications
{
    /// <summary>Registers a channel; registering an existing channel again is harmless.</summary>
    void CreateChannel(string id, string name, string description, NotificationImportance importance = NotificationImportance.Default);
    /// <summary>Schedules a notification; returns its id (0 when refused).</summary>
    int Schedule(LocalNotification notification);
    /// <summary>Cancels every notification still pending.</summary>
    void CancelAllScheduled();
    /// <summary>Removes the game's notifications currently on display.</summary>
    void CancelAllDisplayed();
}

/// <summary>
/// The desktop's notifications: it keeps the channels and pending notifications and writes each
/// call to the log, and shows nothing.
/// </summary>
public sealed class LoggingNotifications : INotifications
{
    readonly Dictionary<string, (string Name, string Description, NotificationImportance Importance)> channels = new();
    readonly List<LocalNotification> pending = new();
    int nextId = 1;

    public IReadOnlyDictionary<string, (string Name, string Description, NotificationImportance Importance)> Channels => channels;
    /// <summary>The notifications scheduled and not cancelled, in the order of scheduling.</summary>
    public IReadOnlyList<LocalNotification> Pending => pending;

    public void CreateChannel(string id, string name, string description, NotificationImportance importance = NotificationImportance.Default)
    {
        channels[id] = (name, description, importance);
        Log.Info($"notifications: channel '{id}' ({name})");
    }

    public int Schedule(LocalNotification notification)
    {
        if (!channels.ContainsKey(notification.ChannelId))
        {
            Log.Info($"notifications: channel '{notification.ChannelId}' is not registered; \"{notification.Title}\" is not scheduled");
            return 0;
        }
        var n = notification.Id == 0 ? notification with { Id = nextId++ } : notification;
        pending.RemoveAll(p => p.Id == n.Id);
        pending.Add(n);
        Log.Info($"notifications: \"{n.Title}\" scheduled for {n.FireTime:yyyy-MM-dd HH:mm:ss} (id {n.Id})");
        return n.Id;
    }

    public void CancelAllScheduled()
    {
        if (pending.Count > 0) Log.Info($"notifications: {pending.Count} pending cancelled");
        pending.Clear();
    }

    public void CancelAllDisplayed() { }
}
