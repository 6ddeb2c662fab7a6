/*
 * Schedules local notifications through the shared notification centre. The overloads form a
 * chain: an hour becomes a date, a date becomes a delay, and the delay becomes a fire time again
 * in the overload that takes a TimeSpan interval and an icon, which is where the centre is called.
 * Init registers the channel that those sends name, so it has to run before them. Init and a
 * return from the background both cancel everything, so a notification wanted after either must be
 * scheduled again.
 */
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Local notifications on one channel: once or repeating, after a delay, at a time or at an hour of
/// the day. Coming back from the background cancels what was scheduled.
/// </summary>
public sealed class NotificationMgr : TMonoSingleton<NotificationMgr>
{
    public const string ChannelId = "001_";
    public static readonly Color AccentColor = Color.FromBytes(255, 68, 68, 255);

    static NotificationCenter Center => Sdks.Notifications;

    public override void OnSingletonInit() => Log.i("NotificationMgr OnSingletonInit");

    public void Init()
    {
        Log.i("NotificationMgr init");
        Center.Initialise();
        Center.CancelAll();
        Center.RegisterChannel(new NotificationChannel(ChannelId, "GP", "Generic notifications", 4));
    }

    public void CleanNotification() => Center.CancelAll();

    public void SendNotification(string title, string text, DateTime fireTime, bool repeat, TimeSpan repeatInterval, string? smallIcon)
    {
        // An empty icon name is passed as null, and so is the interval when repeat is false,
        // whatever repeatInterval holds.
        var icon = string.IsNullOrEmpty(smallIcon) ? null : smallIcon;
        Center.Send(new LocalNotification(title, text, fireTime, repeat ? repeatInterval : null, icon), ChannelId);
    }

    /// <summary>Today at that hour (minute and second 0); an hour already past goes to tomorrow.</summary>
    public void SendNotification(string title, string message, int hour, bool repeatDaily, int repeatMinutes)
    {
        // At 15:30, hour 9 gives today 09:00, which the next overload moves to tomorrow: a delay
        // of 17.5 hours. The spacing of repeats comes from repeatMinutes, so a daily one needs
        // 1440.
        var today = Clock.Current.Now.Date;
        SendNotification(title, message, today.AddHours(hour), repeatDaily, repeatMinutes);
    }

    public void SendNotification(string title, string message, DateTime when, bool repeat, int repeatMinutes)
    {
        var now = Clock.Current.Now;
        // The comparison is strict: a time equal to now stays today, with a delay of zero.
        if (when < now) when = when.AddDays(1);
        var delay = when - now;
        if (repeat) SendRepeatingNotification(delay, TimeSpan.FromMinutes(repeatMinutes), title, message, AccentColor, false, false, false);
        else SendNotification(delay, title, message, AccentColor, false, false, false);
    }

    public void SendNotification(TimeSpan delay, string title, string message, Color color, bool sound, bool vibrate, bool lights) =>
        SendNotification(title, message, Clock.Current.Now + delay, false, TimeSpan.Zero, null);

    public void SendRepeatingNotification(TimeSpan delay, TimeSpan interval, string title, string message, Color color, bool sound, bool vibrate, bool lights) =>
        SendNotification(title, message, Clock.Current.Now + delay, true, interval, null);

    public void OnAction(string identifier)
    {
        DataAnalysisMgr.S.CustomEvent("Notification_Action");
        Log.i("Notification OnAction");
    }

    protected override void OnAppPause(bool paused)
    {
        // Going to the background keeps the schedule, so notifications can fire while the player
        // is away.
        if (paused) return;
        Log.i("NotificationMgr pause back");
        Center.CancelAll();
    }
}
