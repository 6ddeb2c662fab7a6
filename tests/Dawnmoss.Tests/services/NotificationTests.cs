/*
 * Checks how NotificationMgr schedules, repeats and cancels local notifications. Host starts the
 * test host and runs Init; the tests then schedule through the different overloads and read the
 * result from the simulated Sdks.Notifications. Firing depends on the wall clock, but is noticed
 * only in a step, so a test shifts the clock first and then calls Step.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;

namespace Dawnmoss.Tests.services;

public class NotificationTests
{
    // The host starts at 2026-01-05 09:00 in UTC.
    static readonly DateTime Start = new(2026, 1, 5, 9, 0, 0);

    /// <summary>
    /// Init has to run after the host has started and before anything is scheduled, because it
    /// cancels whatever is pending.
    /// </summary>
    static TestHost Host()
    {
        var t = TestHost.Start();
        NotificationMgr.S.Init();
        return t;
    }

    [Fact]
    public void Init_cancels_what_was_scheduled_and_registers_the_one_channel()
    {
        using var t = Host();
        Assert.Equal(new[] { new NotificationChannel("001_", "GP", "Generic notifications", 4) }, Sdks.Notifications.Channels);
        // The order matters: leftovers from an earlier run are cancelled before the channel is
        // registered.
        Assert.Equal(new[] { "Initialise", "CancelAll", "RegisterChannel" }, Sdks.Notifications.Journal.Calls.Select(c => c.Operation));
        Assert.Contains("NotificationMgr OnSingletonInit", t.LogSince());
        Assert.Contains("NotificationMgr init", t.LogSince());
    }

    [Theory]
    [InlineData(20, 20, 0)]   // later today
    [InlineData(8, 8, 1)]     // earlier today: the same hour tomorrow
    [InlineData(9, 9, 0)]     // this very second is not past yet
    public void An_hour_of_the_day_fires_today_or_when_already_past_tomorrow(int hour, int firesHour, int days)
    {
        using var t = Host();
        // The clock stands at 09:00, so 20 gives today at 20:00 and 8 gives tomorrow at 08:00. 9
        // equals the present moment and stays today, so the comparison must be strict.
        NotificationMgr.S.SendNotification("Chest", "Your chest is ready", hour, false, 0);
        var n = Assert.Single(Sdks.Notifications.Scheduled);
        Assert.Equal(Start.Date.AddDays(days).AddHours(firesHour), n.FireTime);
        // Without repetition the interval of 0 becomes null, not a zero-length interval.
        Assert.Null(n.RepeatInterval);
        Assert.Null(n.SmallIcon);
    }

    [Fact]
    public void A_notification_fires_once_its_time_comes_on_the_wall_clock_and_a_repeating_one_moves_on()
    {
        using var t = Host();
        // Scheduled out of time order on purpose of the last check: due at 20:00, 09:30 and 11:00.
        NotificationMgr.S.SendNotification("Chest", "Your chest is ready", 20, false, 0);
        NotificationMgr.S.SendNotification("Daily", "Come back", Start.AddMinutes(30), true, 60);
        NotificationMgr.S.SendNotification("Icon", "With icon", Start.AddHours(2), false, TimeSpan.Zero, "ic_small");
        Assert.Equal("ic_small", Sdks.Notifications.Scheduled.Single(n => n.Title == "Icon").SmallIcon);
        t.Step(5);
        Assert.Empty(Sdks.Notifications.FiredNotifications);

        // It is now past 09:31, so just the 09:30 entry is due.
        t.Host.Clock.ShiftWallClock(TimeSpan.FromMinutes(31));
        t.Step();
        Assert.Equal(new[] { "Daily" }, Sdks.Notifications.FiredNotifications.Select(f => f.Notification.Title));
        Assert.Equal(TimeSpan.FromMinutes(60), Sdks.Notifications.Scheduled.Single(n => n.Title == "Daily").RepeatInterval);

        // Now past 20:31. Daily has missed several hourly turns but fires once, then moves on. The
        // order follows the due times 10:30, 11:00 and 20:00, not the order of scheduling.
        t.Host.Clock.ShiftWallClock(TimeSpan.FromHours(11));
        t.Step();
        Assert.Equal(new[] { "Daily", "Daily", "Icon", "Chest" }, Sdks.Notifications.FiredNotifications.Select(f => f.Notification.Title));
        // One-off entries leave the schedule when they fire; the repeating one stays.
        Assert.Equal(new[] { "Daily" }, Sdks.Notifications.Scheduled.Select(n => n.Title));
        Assert.Equal("001_", Sdks.Notifications.FiredNotifications[0].ChannelId);
        Assert.Contains("[Notifications] fired 'Chest' on 001_", t.LogSince());
    }

    [Fact]
    public void Coming_back_from_the_background_cancels_every_notification()
    {
        using var t = Host();
        NotificationMgr.S.SendNotification(TimeSpan.FromHours(1), "Later", "text", NotificationMgr.AccentColor, false, false, false);
        NotificationMgr.S.SendRepeatingNotification(TimeSpan.FromHours(1), TimeSpan.FromHours(24), "Every day", "text", NotificationMgr.AccentColor, false, false, false);
        Assert.Equal(2, Sdks.Notifications.Scheduled.Count);
        // Going to the background must keep the entries, since that is when they are useful; the
        // cancelling happens on the way back.
        t.Host.RaisePause(true);
        t.Step();
        Assert.Equal(2, Sdks.Notifications.Scheduled.Count);
        t.Host.RaisePause(false);
        t.Step();
        Assert.Empty(Sdks.Notifications.Scheduled);
        Assert.Contains("NotificationMgr pause back", t.LogSince());
    }
}
