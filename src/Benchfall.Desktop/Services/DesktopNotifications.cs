using System.Globalization;
using Benchfall.Platform;

namespace Benchfall.Desktop.Services;

/// <summary>What shows a notification on the desktop now (the session's notification service).</summary>
internal interface INotificationSink : IDisposable
{
    /// <summary>True when a notification service answers.</summary>
    Task<bool> AvailableAsync();
    /// <summary>Shows a notification; returns the service's id for it.</summary>
    Task<uint> ShowAsync(string title, string body);
    Task CloseAsync(uint id);
}

/// <summary>
/// Local notifications on the desktop. The desktop's notification service shows a notification
/// at once and keeps no schedule, so the game keeps the pending reminders and hands each to the
/// service when it falls due while the game runs; reminders due after the game has exited are
/// not delivered. The schedule is always written to the log, and where no service exists the
/// log is all there is. The service is spoken to off the frame loop, one call at a time.
/// </summary>
internal sealed class DesktopNotifications : INotifications, IDisposable
{
    readonly INotificationSink sink;
    readonly object gate = new();
    readonly Dictionary<string, (string Name, string Description, NotificationImportance Importance)> channels = new();
    readonly List<LocalNotification> pending = new();
    readonly List<uint> shown = new();
    readonly Timer? timer;
    Task work = Task.CompletedTask;
    bool missingReported, disposed;
    int nextId = 1;

    /// <param name="poll">How often due reminders are looked for (none: only through <see cref="DeliverDue"/>).</param>
    public DesktopNotifications(INotificationSink sink, TimeSpan? poll = null)
    {
        this.sink = sink;
        if (poll is { } p && p > TimeSpan.Zero) timer = new Timer(_ => DeliverDue(DateTime.Now), null, p, p);
    }

    /// <summary>The reminders scheduled and neither delivered nor cancelled, in order.</summary>
    public IReadOnlyList<LocalNotification> Pending { get { lock (gate) return pending.ToArray(); } }

    public void CreateChannel(string id, string name, string description, NotificationImportance importance = NotificationImportance.Default)
    {
        lock (gate) channels[id] = (name, description, importance);
    }

    public int Schedule(LocalNotification notification)
    {
        lock (gate)
        {
            if (!channels.ContainsKey(notification.ChannelId))
            {
                Log.Info($"notifications: channel '{notification.ChannelId}' is not registered; \"{notification.Title}\" is not scheduled");
                return 0;
            }
            var n = notification with { Id = notification.Id == 0 ? nextId++ : notification.Id };
            pending.RemoveAll(p => p.Id == n.Id);
            pending.Add(n);
            Log.Info($"notifications: \"{n.Title}\" scheduled for {n.FireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} (id {n.Id})");
            return n.Id;
        }
    }

    public void CancelAllScheduled()
    {
        lock (gate)
        {
            if (pending.Count > 0) Log.Info($"notifications: {pending.Count} pending cancelled");
            pending.Clear();
        }
    }

    public void CancelAllDisplayed()
    {
        uint[] ids;
        lock (gate)
        {
            ids = shown.ToArray();
            shown.Clear();
        }
        if (ids.Length == 0) return;
        Enqueue(async () =>
        {
            foreach (var id in ids) await sink.CloseAsync(id);
        });
    }

    /// <summary>Hands every reminder due at <paramref name="now"/> (local time) to the service; the returned task ends when they have been sent.</summary>
    public Task DeliverDue(DateTime now)
    {
        List<LocalNotification> due;
        lock (gate)
        {
            due = pending.FindAll(p => p.FireTime <= now);
            if (due.Count == 0) return work;
            pending.RemoveAll(p => p.FireTime <= now);
        }
        return Enqueue(async () =>
        {
            if (!await sink.AvailableAsync())
            {
                lock (gate)
                {
                    if (!missingReported) Log.Info("notifications: no desktop notification service; reminders are only logged");
                    missingReported = true;
                }
                foreach (var n in due) Log.Info($"notifications: \"{n.Title}\" due, not shown (no service)");
                return;
            }
            foreach (var n in due)
            {
                uint id = await sink.ShowAsync(n.Title, n.Text);
                lock (gate) shown.Add(id);
                Log.Info($"notifications: \"{n.Title}\" shown");
            }
        });
    }

    Task Enqueue(Func<Task> step)
    {
        lock (gate)
        {
            if (disposed) return Task.CompletedTask;
            work = work.ContinueWith(async _ =>
            {
                try { await step(); }
                catch (Exception e) { Log.Info($"notifications: the desktop service failed: {e.Message}"); }
            }, TaskScheduler.Default).Unwrap();
            return work;
        }
    }

    public void Dispose()
    {
        Task last;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            last = work;
        }
        timer?.Dispose();
        // what is on its way may finish briefly; nothing waits long for the desktop at exit
        last.Wait(TimeSpan.FromSeconds(1));
        sink.Dispose();
    }
}
