using System.Collections.Concurrent;
using Verdelo.Platform;
using Verdelo.Platform.Services;
using Verdelo.Platform.Storage;

namespace Verdelo.Desktop.Reminders;

/// <summary>
/// The window's side of the reminders: those saved at the last quit are read back before the game starts
/// (so that it can tell the due ones), due ones are shown on the desktop while the game is away, and the
/// pending ones are written to reminders.json when it quits.
/// </summary>
internal sealed class DesktopReminders
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);
    private readonly string folder;
    private readonly DebugLog log;
    private readonly string? address;
    private readonly ConcurrentQueue<string> results = new();
    private readonly List<Task> sending = new();

    public DesktopReminders(string folder, DebugLog log, string? address)
    {
        this.folder = folder;
        this.log = log;
        this.address = address;
        Service = new LocalNotifications(log);
        Service.Restore(ReminderFile.Load(folder, out string? problem));
        if (problem != null) log.LogWarning(problem);
    }

    public LocalNotifications Service { get; }

    /// <summary>The start has told and cleared what was due: the file says so at once, should the game not quit cleanly.</summary>
    public void AfterStart() => Save();

    /// <summary>While the game is away: the reminders whose time has come go to the desktop.</summary>
    public void WhileAway(DateTime utcNow)
    {
        foreach (var n in Service.TakeDue(utcNow))
        {
            var task = DesktopNotifier.NotifyAsync(address, n.Title, n.Text, Timeout).ContinueWith(t =>
            {
                var (id, problem) = t.Result;
                results.Enqueue(problem == null
                    ? $"Reminder shown on the desktop ({n.Channel}, id {id})"
                    : $"Reminder {n.Channel} not shown: the desktop's notification service cannot be reached ({problem}); skipped");
            }, TaskScheduler.Default);
            sending.Add(task);
        }
        Report();
    }

    /// <summary>At quit: what is still on its way is waited for briefly, and the pending reminders are kept.</summary>
    public void AtQuit()
    {
        try { Task.WaitAll(sending.ToArray(), Timeout); }
        catch (AggregateException e) { log.LogWarning("A reminder could not be sent: " + e.InnerException?.Message); }
        Report();
        Save();
    }

    // Results come back on the thread pool; the log is written from the game's thread.
    private void Report()
    {
        while (results.TryDequeue(out var line)) log.Log(line);
        sending.RemoveAll(t => t.IsCompleted);
    }

    private void Save()
    {
        try { ReminderFile.Save(folder, Service.Pending); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning($"The reminders could not be kept in {ReminderFile.PathIn(folder)}: {e.Message}");
        }
    }
}
