/*
 * Drives DesktopNotifications with a fake sink that records calls, and passes the current time to
 * DeliverDue by hand, so reminders fall due without waiting. Each test schedules reminders, awaits
 * DeliverDue at chosen moments, then reads the sink's calls, the pending list or the log. A
 * channel has to be created before anything can be scheduled on it.
 */
using Benchfall.Desktop.Services;
using Benchfall.Platform;

namespace Benchfall.Tests.Desktop;

public class DesktopNotificationsTests
{
    sealed class FakeSink : INotificationSink
    {
        public bool Available = true, Fail;
        public readonly List<string> Calls = new();
        /// <summary>
        /// Ids start at 40, unlike the service's own ids, which start at 1, so "close 40" proves
        /// that the id returned by the sink is the one used for closing.
        /// </summary>
        uint next = 40;

        public Task<bool> AvailableAsync() => Task.FromResult(Available);

        public Task<uint> ShowAsync(string title, string body)
        {
            // The method is not async, so this throws straight from the call instead of returning
            // a faulted task.
            if (Fail) throw new IOException("bus gone");
            lock (Calls) Calls.Add($"show {title} / {body}");
            return Task.FromResult(next++);
        }

        public Task CloseAsync(uint id)
        {
            lock (Calls) Calls.Add($"close {id}");
            return Task.CompletedTask;
        }

        public void Dispose() { }
    }

    static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    static LocalNotification Reminder(DateTime at) => new("channel_id", "Energy is full !", "Let's Play !", "small", "large", at);

    static DesktopNotifications Service(FakeSink sink)
    {
        var n = new DesktopNotifications(sink);
        n.CreateChannel("channel_id", "Notifications Channel", "Reminder Notifications");
        return n;
    }

    [Fact]
    public async Task AReminderIsShownOnceWhenItFallsDue_AndClosedWithTheShownOnes()
    {
        var sink = new FakeSink();
        using var n = Service(sink);
        n.Schedule(Reminder(Noon.AddMinutes(40)));
        n.Schedule(Reminder(Noon.AddDays(1)));

        await n.DeliverDue(Noon.AddMinutes(39));
        Assert.Empty(sink.Calls);
        // A reminder is due at its exact minute; the call a minute later must not show it again,
        // and tomorrow's stays pending.
        await n.DeliverDue(Noon.AddMinutes(40));
        await n.DeliverDue(Noon.AddMinutes(41));
        Assert.Equal(new[] { "show Energy is full ! / Let's Play !" }, sink.Calls);
        Assert.Single(n.Pending);

        n.CancelAllDisplayed();
        // Noon is before the remaining reminder, so this call shows nothing new and the close
        // stays the last entry.
        await n.DeliverDue(Noon); // waits for the queued close
        Assert.Equal("close 40", sink.Calls[^1]);
    }

    [Fact]
    public async Task CancelledRemindersAreNeverShown()
    {
        var sink = new FakeSink();
        using var n = Service(sink);
        n.Schedule(Reminder(Noon.AddMinutes(10)));
        n.CancelAllScheduled();
        await n.DeliverDue(Noon.AddDays(9));
        Assert.Empty(sink.Calls);
        Assert.Empty(n.Pending);
    }

    [Fact]
    public async Task WithoutAServiceTheScheduleIsLogged()
    {
        var sink = new FakeSink { Available = false };
        using var n = Service(sink);
        // The log is shared by the process; the mark limits the search to lines written from here
        // on.
        long mark = Log.Count;
        Assert.True(n.Schedule(Reminder(Noon.AddMinutes(40))) > 0);
        n.Schedule(Reminder(Noon.AddMinutes(50)));
        await n.DeliverDue(Noon.AddHours(1));
        var lines = Log.Lines(mark);
        Assert.Contains("notifications: \"Energy is full !\" scheduled for 2026-06-01 12:40:00 (id 1)", lines);
        // The missing service is reported once, while each of the two due reminders gets its own
        // line.
        Assert.Single(lines, l => l.Contains("no desktop notification service"));
        Assert.Equal(2, lines.Count(l => l.Contains("due, not shown")));
        Assert.Empty(sink.Calls);
    }

    [Fact]
    public async Task AFailingServiceIsLoggedAndTheNextRemindersStillGo()
    {
        var sink = new FakeSink { Fail = true };
        using var n = Service(sink);
        long mark = Log.Count;
        n.Schedule(Reminder(Noon));
        await n.DeliverDue(Noon);
        Assert.Contains(Log.Lines(mark), l => l.Contains("the desktop service failed: bus gone"));
        sink.Fail = false;
        n.Schedule(Reminder(Noon.AddMinutes(1)));
        await n.DeliverDue(Noon.AddMinutes(1));
        // A single call means the reminder that failed was dropped, not retried; a retry would
        // have made two.
        Assert.Single(sink.Calls);
    }

    [Fact]
    public void AReminderOnAnUnknownChannelIsRefused()
    {
        // Built without the helper, so no channel exists. Schedule then returns 0, whereas an
        // accepted reminder gets an id above 0.
        using var n = new DesktopNotifications(new FakeSink());
        Assert.Equal(0, n.Schedule(Reminder(Noon)));
        Assert.Empty(n.Pending);
    }
}
