/*
 * Checks the reminders that the Notifications component schedules when the game is paused, which
 * depend on the energy count at that moment. The constructor puts a recording service in place and
 * loads a scene holding the component. PauseWith then sets the count and pauses and resumes the
 * engine, after which a test reads what the service was asked to do.
 */
using Benchfall.Platform;
using Benchfall.Tests.Platform;
using Benchfall.Game.Energy;

namespace Benchfall.Tests.Energy;

public class NotificationsTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly RecordingNotifications service = new();

    public NotificationsTests()
    {
        // Set after the host exists and before the scene loads, so the component meets the
        // recording service from its first frame.
        Devices.Notifications = service;
        TestScenes.Register("remind", s => new GameObject("Notifications").AddComponent<Notifications>(), 981);
        TestScenes.Register("other", s => new GameObject("Other"), 982);
        host.Load("remind");
        host.Frames(1);
    }

    public void Dispose() => host.Dispose();

    void PauseWith(int energy)
    {
        // Set directly on the static field, as no LifeTimer runs in these scenes to change it.
        LifeTimer.totalLife = energy;
        host.Engine.SetPaused(true);
        host.Engine.SetPaused(false);
    }

    [Fact]
    public void BelowFullOneReminderForWhenEnergyIsFull()
    {
        var now = host.Clock.Now;
        PauseWith(26);
        var n = Assert.Single(service.Pending);
        // Four units are missing from 30 at ten minutes each, which makes 40 minutes.
        Assert.Equal(now.AddMinutes(40), n.FireTime);
        Assert.Equal(("channel_id", "Energy is full !", "Let's Play !", "small", "large"), (n.ChannelId, n.Title, n.Text, n.SmallIcon, n.LargeIcon));
        Assert.Equal(("Notifications Channel", "Reminder Notifications", NotificationImportance.Default), service.Channels["channel_id"]);
        // The order matters: cancelling after scheduling would remove the new reminder, and the
        // channel must exist before a reminder names it.
        Assert.Equal(new[] { "cancel pending", "clear shown", "channel channel_id", "schedule" }, service.Calls);
    }

    [Fact]
    public void AtFullThreeRemindersAtOneThreeAndFiveDays_AndASecondPauseReplacesTheFirst()
    {
        var now = host.Clock.Now;
        PauseWith(30);
        Assert.Equal(new[] { now.AddDays(1), now.AddDays(3), now.AddDays(5) }, service.Pending.Select(p => p.FireTime));

        host.Clock.Advance(TimeSpan.FromHours(2));
        PauseWith(3);
        var n = Assert.Single(service.Pending);
        // 27 missing units make 270 minutes, and the single entry shows that the three earlier
        // reminders were cancelled.
        Assert.Equal(host.Clock.Now.AddMinutes(270), n.FireTime);
    }

    [Fact]
    public void AboveFullNothingIsScheduled_AndComingBackDoesNothing()
    {
        PauseWith(31);
        // Above the cap even the cancelling calls are left out.
        Assert.Empty(service.Calls);
        host.Engine.SetPaused(true);
        service.Calls.Clear();
        host.Engine.SetPaused(false);
        Assert.Empty(service.Calls);
    }

    [Fact]
    public void OneSchedulerLivesAcrossScenes()
    {
        host.Load("other");
        // Loading this scene again builds a second component; one must remain, or a pause would
        // schedule each reminder twice.
        host.Load("remind");
        host.Frames(1);
        Assert.Single(host.Engine.LiveComponents.OfType<Notifications>(), c => !c.IsDestroyed);
        PauseWith(29);
        Assert.Single(service.Pending);
        Assert.Equal(1, service.Calls.Count(c => c == "schedule"));
    }

    sealed class RefusingNotifications : INotifications
    {
        public void CreateChannel(string id, string name, string description, NotificationImportance importance = NotificationImportance.Default) => throw new InvalidOperationException("no service");
        public int Schedule(LocalNotification notification) => 0;
        public void CancelAllScheduled() { }
        public void CancelAllDisplayed() { }
    }

    [Fact]
    public void ARefusingServiceDoesNotStopTheGame()
    {
        Devices.Notifications = new RefusingNotifications();
        PauseWith(30);
        host.Frames(1);
        // The exception from creating the channel is caught and its message logged, so the pause
        // and the next frame go on.
        Assert.Contains(Log.Lines(), l => l.Contains("not scheduled: no service"));
    }
}
