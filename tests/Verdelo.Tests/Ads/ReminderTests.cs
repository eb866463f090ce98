/*
 * Checks how leaving the game schedules local reminders and how the next start reports and clears
 * them. Each scene test sets the static timers on InitScript after building a RulesScene, then
 * calls OnApplicationPause(true), which fills the notification service's Pending list. The tests
 * read that list back as seconds from the scene's clock, so the expected numbers are plain delays.
 * The last two tests take the list through ReminderFile on disk, once intact and once damaged.
 */
using Verdelo.Online;
using Verdelo.Platform.Services;
using Verdelo.Platform.Storage;
using Verdelo.Profile;
using Verdelo.Tests.Rules;

namespace Verdelo.Tests.Ads;

public class ReminderTests
{
    private static LocalNotifications Service(RulesScene s) => (LocalNotifications)s.Host.Notifications;

    /// <summary>
    /// Keyed by channel, so ToDictionary throws if two pending reminders share one. The scene's
    /// clock is converted to UTC first because FireAtUtc is in UTC.
    /// </summary>
    private static Dictionary<string, double> InSeconds(RulesScene s) =>
        Service(s).Pending.ToDictionary(n => n.Channel, n => (n.FireAtUtc - s.Now.ToUniversalTime()).TotalSeconds);

    /// <summary>
    /// The delay is the running timer plus 960 s for each further missing life: with 2 of 5 lives
    /// and 300 s left, 300 + 2 * 960 = 2220. Fractions are cut (60.5 gives 60), a wait of 45 s is
    /// too short to get a reminder, and full lives get none.
    /// </summary>
    [Theory]
    [InlineData(2, 300f, 2220.0)]
    [InlineData(4, 45f, null)]
    [InlineData(4, 61f, 61.0)]
    [InlineData(4, 60.5f, 60.0)]
    [InlineData(5, 0f, null)]
    public void TheFullLivesReminderFiresWhenTheLastMissingLifeIsBack(int lives, float rest, double? expected)
    {
        var s = new RulesScene();
        InitScript.Lifes = lives;
        InitScript.RestLifeTimer = rest;
        InitScript.RestRewardTimer = 0;
        s.Init.OnApplicationPause(true);
        var due = InSeconds(s);
        // A missing channel becomes null, which keeps "no reminder" apart from a reminder due in 0
        // seconds.
        Assert.Equal(expected, due.TryGetValue("channel_fulllifes", out var x) ? x : null);
        if (expected != null)
            Assert.Contains(Service(s).Pending, n => n is { Title: "Verdelo", Text: "Life is fill full. You can play Verdelo now!!!" });
    }

    /// <summary>
    /// A timer of exactly 0 schedules nothing, while 0.5 still schedules a reminder, cut down to 0
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, null)]
    [InlineData(0.5f, 0.0)]
    [InlineData(959.9f, 959.0)]
    public void TheFreeSpinReminderIsCutToWholeSeconds(float rest, double? expected)
    {
        var s = new RulesScene();
        InitScript.Lifes = 5;
        InitScript.RestRewardTimer = rest;
        s.Init.OnApplicationPause(true);
        var due = InSeconds(s);
        Assert.Equal(expected, due.TryGetValue("channel_freereward", out var x) ? x : null);
        // The come-back reminder is three days out, 259,200 s, whatever the spin timer holds.
        Assert.Equal(3 * 24 * 3600.0, due["channel_backgame"]);
    }

    [Fact]
    public void TripsAwayReplaceTheRemindersOnePerChannelInUtc()
    {
        var s = new RulesScene();
        InitScript.Lifes = 2;
        InitScript.RestLifeTimer = 300;
        InitScript.RestRewardTimer = 30;
        s.Init.OnApplicationPause(true);
        s.Init.OnApplicationPause(false);
        // The clock moves between the two trips, so a reminder left from the first pause would
        // fall 30 s in the past instead of 10 s ahead.
        s.Now = s.Now.AddMinutes(1);
        InitScript.RestRewardTimer = 10;
        s.Init.OnApplicationPause(true);
        // Quitting right after a pause must still leave one reminder per channel.
        FBHolder.Instance!.ExitGame();

        var pending = Service(s).Pending;
        Assert.Equal(new[] { "channel_backgame", "channel_freereward", "channel_fulllifes" }, pending.Select(n => n.Channel).Order());
        Assert.All(pending, n => Assert.Equal(DateTimeKind.Utc, n.FireAtUtc.Kind));
        Assert.Equal(s.Now.ToUniversalTime().AddSeconds(10), pending.Single(n => n.Channel == "channel_freereward").FireAtUtc);
        Assert.True(s.Host.QuitRequested);
        // The stored flag is 1 while reminders wait; the next start sets it back to 0.
        Assert.Equal(1, s.Host.Prefs.GetInt("Notification"));
    }

    [Fact]
    public void TheNextStartTellsTheDueRemindersThenClearsThemAll()
    {
        var folder = Path.Combine(Path.GetTempPath(), "verdelo-reminders-" + Guid.NewGuid().ToString("N"));
        try
        {
            var s = new RulesScene();
            InitScript.Lifes = 4;
            InitScript.RestLifeTimer = 100;
            InitScript.RestRewardTimer = 0;
            s.Init.OnApplicationPause(true);
            ReminderFile.Save(folder, Service(s).Pending);
            var saved = ReminderFile.Load(folder, out var problem);
            Assert.Null(problem);
            Assert.Equal(Service(s).Pending, saved);

            // Two hours later: the full-lives reminder is due, the come-back one is not.
            var notifications = new LocalNotifications();
            notifications.Restore(saved);
            // Sharing the first run's preferences makes this scene its next start. Two hours is
            // past the 100 s life timer but short of three days, so one reminder is told, yet both
            // are cleared.
            var next = new RulesScene(s.Host.Prefs, notifications: notifications, now: s.Now.AddHours(2));
            var told = FBHolder.Instance!.ShownAtStart;
            Assert.Equal(new[] { FBHolder.FullLifesText }, told.Select(n => n.Text));
            Assert.Empty(notifications.Pending);
            Assert.Equal(0, next.Host.Prefs.GetInt("Notification"));
        }
        finally
        {
            // A failed delete, including one for a folder that was never made, must not hide the
            // assertion that failed before it.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ADamagedRemindersFileIsSetAsideAndReadAsNone()
    {
        var folder = Path.Combine(Path.GetTempPath(), "verdelo-reminders-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // JSON cut off in the middle of an object, so parsing must fail.
            File.WriteAllText(ReminderFile.PathIn(folder), "[{\"channel\": 3");
            Assert.Empty(ReminderFile.Load(folder, out var problem));
            Assert.Contains("could not be read", problem);
            // The unreadable content is kept under a new name rather than lost.
            Assert.True(File.Exists(ReminderFile.PathIn(folder) + ".damaged"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
