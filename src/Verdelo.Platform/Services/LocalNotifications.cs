namespace Verdelo.Platform.Services;

/// <summary>
/// The reminders kept by the game itself: the pending ones by channel, and those already shown. A host
/// that can reach the desktop delivers due ones through <see cref="TakeDue"/>; it also saves
/// <see cref="Pending"/> when the game quits.
/// </summary>
public sealed class LocalNotifications : INotificationService
{
    private readonly List<NotificationChannel> channels = new();
    private readonly List<ScheduledNotification> pending = new();
    private readonly List<ScheduledNotification> shown = new();
    private readonly DebugLog? log;

    public LocalNotifications(DebugLog? log = null) => this.log = log;

    public IReadOnlyList<NotificationChannel> Channels => channels;
    public IReadOnlyList<ScheduledNotification> Pending => pending;
    public IReadOnlyList<ScheduledNotification> Shown => shown;

    public void RegisterChannel(NotificationChannel channel)
    {
        channels.RemoveAll(c => c.Id == channel.Id);
        channels.Add(channel);
    }

    public void Schedule(ScheduledNotification notification)
    {
        if (channels.All(c => c.Id != notification.Channel))
        {
            log?.LogWarning("Reminder on the unknown channel " + notification.Channel + " skipped");
            return;
        }
        pending.RemoveAll(n => n.Channel == notification.Channel);
        pending.Add(notification.FireAtUtc.Kind == DateTimeKind.Utc ? notification
            : notification with { FireAtUtc = notification.FireAtUtc.ToUniversalTime() });
    }

    public void CancelAllScheduled() => pending.Clear();

    public void CancelAllShown() => shown.Clear();

    /// <summary>Puts back reminders saved by an earlier run (one per channel, the last one kept).</summary>
    public void Restore(IEnumerable<ScheduledNotification> saved)
    {
        foreach (var n in saved)
        {
            pending.RemoveAll(p => p.Channel == n.Channel);
            pending.Add(n);
        }
    }

    /// <summary>Removes and returns the reminders due at <paramref name="nowUtc"/>, oldest first; they count as shown.</summary>
    public IReadOnlyList<ScheduledNotification> TakeDue(DateTime nowUtc)
    {
        var due = pending.Where(n => n.FireAtUtc <= nowUtc).OrderBy(n => n.FireAtUtc).ToList();
        foreach (var n in due)
        {
            pending.Remove(n);
            shown.Add(n);
        }
        return due;
    }
}
