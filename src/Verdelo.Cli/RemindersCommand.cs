/*
 * Runs one application event against a stored profile in a headless game and reports the reminders
 * that result. Run parses the options, fixes the clock at a single moment and opens the profile
 * under its lock. Apply then restores the saved reminders, builds the scene, applies the event,
 * prints, and writes the reminders before the profile. The restore has to come before the build,
 * because it is the game's start that deals with reminders left from an earlier run.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Verdelo.Content;
using Verdelo.Online;
using Verdelo.Platform;
using Verdelo.Platform.Services;
using Verdelo.Platform.Storage;
using Verdelo.Profile;

namespace Verdelo.Cli;

/// <summary>
/// reminders --profile-dir DIR --event background|exit|start [--now ISO-DATE-TIME]: starts the game on that
/// profile (which clears reminders left from before, telling those already due), applies the event, keeps
/// the pending reminders in the profile's reminders.json, and prints one JSON line per reminder.
/// </summary>
public static class RemindersCommand
{
    public const string Arguments = "--profile-dir DIR --event background|exit|start [--now ISO-DATE-TIME]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? dir = null, ev = null, nowText = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument, so a trailing "--profile-dir" ends in the
            // "is needed" message below. The i++ in each case steps over the value; a repeated
            // option keeps its last value.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--profile-dir": dir = value; i++; break;
                case "--event": ev = value; i++; break;
                case "--now": nowText = value; i++; break;
                default: return Usage(error, $"unknown argument \"{args[i]}\"");
            }
        }
        if (dir == null) return Usage(error, "--profile-dir DIR is needed");
        // A missing event is null and fails this test too, so ev is one of the three words from
        // here on.
        if (ev is not ("background" or "exit" or "start")) return Usage(error, "--event must be background, exit or start");
        var now = DateTime.Now;
        if (nowText != null)
        {
            // RoundtripKind keeps what the text says about its zone: a time ending in Z comes back
            // as Utc and is converted below, one without a zone is taken as local time just as
            // written.
            if (!DateTime.TryParse(nowText, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out now))
                return Usage(error, $"--now \"{nowText}\" is not an ISO date and time");
            // The device's clock is local time; a time given in UTC or with an offset is the same moment.
            if (now.Kind == DateTimeKind.Utc) now = now.ToLocalTime();
        }
        if (!PlayCommand.TryOpenProfile(dir, error, out var profile, out var profileLock)) return Program.BadArguments;
        using (profileLock)
            return Apply(ProfileFolder.Resolve(dir), profile!, ev, now, output, error);
    }

    private static int Apply(string folder, PreferenceStore profile, string ev, DateTime now, TextWriter output, TextWriter error)
    {

        // The log and the host get the same frozen clock, so time does not move on while the event
        // is applied.
        var log = new DebugLog(() => now, null, console: false);
        var notifications = new LocalNotifications(log);
        // A problem with the file is only a warning; the run goes on with whatever Load returned.
        notifications.Restore(ReminderFile.Load(folder, out string? problem));
        if (problem != null) error.WriteLine("warning: " + problem);
        var host = new GameHost(new HostOptions { Prefs = profile, Log = log, Now = () => now, Notifications = notifications });
        GameScene.Build(host);
        // Both instances are read only after GameScene.Build and are used without a null check, so
        // the build must have set them.
        var holder = FBHolder.Instance!;
        var init = InitScript.Instance!;
        // "start" has no case because building the scene above already was the start.
        switch (ev)
        {
            case "background": init.OnApplicationPause(true); break;
            case "exit":
                holder.ExitGame();
                init.OnApplicationQuit();
                break;
        }
        // Reminders told during the start come first, then those still pending, soonest first.
        foreach (var r in holder.ShownAtStart) output.WriteLine(Line(holder, r, shown: true));
        foreach (var r in notifications.Pending.OrderBy(r => r.FireAtUtc)) output.WriteLine(Line(holder, r, shown: false));
        try
        {
            // Runs after the lines are printed, so a failed write still leaves the full report on
            // the output; it returns 1 before the profile is saved.
            ReminderFile.Save(folder, notifications.Pending);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cannot write {ReminderFile.PathIn(folder)}: {e.Message}");
            return 1;
        }
        profile.Save();
        return 0;
    }

    private static string Line(FBHolder holder, ScheduledNotification r, bool shown)
    {
        using var stream = new MemoryStream();
        // Without the Indented option the object stays on one line, which keeps the output at one
        // JSON line per reminder.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("channel", r.Channel);
            w.WriteString("title", r.Title);
            w.WriteString("text", r.Text);
            // Rounded to milliseconds: 2.34567 is written as 2.346.
            w.WriteNumber("fireInSeconds", Math.Round(holder.FireInSeconds(r), 3));
            // The property is left out for pending reminders rather than written as false.
            if (shown) w.WriteBoolean("shownAtStart", true);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static int Usage(TextWriter error, string problem)
    {
        error.WriteLine(problem);
        error.WriteLine($"usage: Verdelo.Cli reminders {Arguments}");
        return Program.BadArguments;
    }
}
