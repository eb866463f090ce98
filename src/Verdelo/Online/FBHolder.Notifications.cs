using System.Globalization;
using Verdelo.Platform.Services;
using Verdelo.Profile;

namespace Verdelo.Online;

// The local reminders: three channels, and the full-lives, free-spin and come-back reminders scheduled
// when the game goes away and cancelled when it starts again.
public partial class FBHolder
{
    public const string Title = "Verdelo";
    public const string RewardText = "Free Reward is already. Get it now!!!";
    public const string FullLifesText = "Life is fill full. You can play Verdelo now!!!";
    public const string ComeBackText = "Verdelo is miss you... Come back to play the game!!!";
    public const string AwayTitle = "While you were away…";
    /// <summary>The come-back reminder fires this long after the game went away.</summary>
    public static readonly TimeSpan ComeBackAfter = TimeSpan.FromDays(3);

    public NotificationChannel channel_backgame = new("channel_backgame", "Channel Comeback", "Channel come back to play game", 3);
    public NotificationChannel channel_freereward = new("channel_freereward", "Channel Get Reward", "Channel get reward", 3);
    public NotificationChannel channel_fulllifes = new("channel_fulllifes", "Channel Full Lifes", "Channel Full Lifes", 3);

    /// <summary>The reminders whose time had passed while the game was closed, shown at this start.</summary>
    public IReadOnlyList<ScheduledNotification> ShownAtStart { get; private set; } = Array.Empty<ScheduledNotification>();

    private INotificationService Service => Host.Notifications;

    public void RegisterChanel()
    {
        Service.RegisterChannel(channel_backgame);
        Service.RegisterChannel(channel_freereward);
        Service.RegisterChannel(channel_fulllifes);
    }

    public void CancelNotificationChannel()
    {
        Service.CancelAllScheduled();
        Service.CancelAllShown();
    }

    /// <summary>Marks reminders as scheduled. The come-back reminder goes on its own channel, three days ahead.</summary>
    public void SendNotifiCation()
    {
        Schedule(channel_backgame, ComeBackText, ComeBackAfter.TotalSeconds);
        StoreScheduled();
    }

    public void SendRewardNotification()
    {
        float rest = InitScript.RestRewardTimer;
        if (rest <= 0) return;
        Schedule(channel_freereward, RewardText, Math.Truncate((double)rest));
        StoreScheduled();
    }

    public void SendFillLifeNotification()
    {
        var init = InitScript.Instance;
        if (init == null || InitScript.Lifes >= init.CapOfLife) return;
        double x = InitScript.RestLifeTimer + (double)init.LifePeriod * (init.CapOfLife - InitScript.Lifes - 1);
        if (x <= 60) return;
        Schedule(channel_fulllifes, FullLifesText, Math.Truncate(x));
        StoreScheduled();
    }

    /// <summary>Seconds until a reminder of <paramref name="notification"/> fires, from the device's clock.</summary>
    public double FireInSeconds(ScheduledNotification notification) =>
        (notification.FireAtUtc - Host.Now().ToUniversalTime()).TotalSeconds;

    /// <summary>
    /// At start, before the reminders are cancelled: those whose time passed while the game was closed are
    /// told in the game, since no desktop showed them.
    /// </summary>
    public void ShowRemindersDueWhileAway()
    {
        var due = Service.Pending.Where(n => n.FireAtUtc <= Host.Now().ToUniversalTime()).OrderBy(n => n.FireAtUtc).ToList();
        ShownAtStart = due;
        if (due.Count == 0) return;
        foreach (var n in due) Host.Log.LogDebug("While you were away: " + n.Text);
        var panel = Ui.UiRoots.Find(Host, Ui.UiRoots.CanvasGlobal, "AwayReminders");
        if (panel == null) return;
        if (panel.Find("Image/Text")?.GetComponent<Platform.Ui.Text>() is { } text)
            text.text = string.Join("\n\n", due.Select(n => n.Text));
        panel.SetActive(true);
    }

    private void Schedule(NotificationChannel channel, string text, double seconds)
    {
        var at = Host.Now().ToUniversalTime().AddSeconds(seconds);
        Service.Schedule(new ScheduledNotification(channel.Id, Title, text, at));
        Host.Log.LogDebug(string.Format(CultureInfo.InvariantCulture, "Reminder on {0} in {1} s", channel.Id, seconds));
    }

    private void StoreScheduled()
    {
        Host.Prefs.SetInt("Notification", 1);
        Host.Prefs.Save();
    }
}
