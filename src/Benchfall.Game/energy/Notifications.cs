using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Energy;

/// <summary>
/// Energy reminders. When the game goes to the background it schedules, through the device's
/// notifications, one reminder for the moment energy will be full again, or, when it is full
/// already, three at one, three and five days; the reminders of an earlier pause are cancelled
/// first. One instance lives across scene changes.
/// </summary>
public sealed class Notifications : Component
{
    public const string ChannelId = "channel_id", ChannelName = "Notifications Channel", ChannelDescription = "Reminder Notifications";
    public const string Title = "Energy is full !", Body = "Let's Play !";

    static Notifications? instance;

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            // a later scene brought its own: the kept one goes on
            GameObject.Destroy(gameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || instance != this) return;
        Schedule(LifeTimer.totalLife, Clock.Wall.Now);
    }

    /// <summary>The reminders for a pause at <paramref name="now"/> with <paramref name="energy"/> units.</summary>
    public static void Schedule(int energy, DateTime now)
    {
        var service = Devices.Notifications;
        bool first = true;
        if (energy < 30)
        {
            int minutes = (30 - energy) * 10;
            Log.Info(minutes.ToString(CultureInfo.InvariantCulture));
            Send(service, now.AddMinutes(minutes), ref first);
        }
        else if (energy == 30)
        {
            Send(service, now.AddDays(1), ref first);
            Send(service, now.AddDays(3), ref first);
            Send(service, now.AddDays(5), ref first);
        }
    }

    static void Send(INotifications service, DateTime fireTime, ref bool first)
    {
        try
        {
            if (first) service.CancelAllScheduled();
            first = false;
            service.CancelAllDisplayed();
            service.CreateChannel(ChannelId, ChannelName, ChannelDescription, NotificationImportance.Default);
            service.Schedule(new LocalNotification(ChannelId, Title, Body, "small", "large", fireTime));
        }
        catch (Exception e)
        {
            // a refused reminder changes nothing in the game
            Log.Info($"reminder for {fireTime.ToString(DateText.Format, CultureInfo.InvariantCulture)} not scheduled: {e.Message}");
        }
    }

    internal static void ResetProcessState() => instance = null;
}
