namespace Verdelo.Platform.Services;

/// <summary>
/// Local reminders. One reminder is pending per channel: scheduling on a channel replaces the one that
/// waits there. The game reads no result; a service that refuses simply shows nothing.
/// </summary>
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);
    void Schedule(ScheduledNotification notification);
    void CancelAllScheduled();
    void CancelAllShown();
    IReadOnlyList<ScheduledNotification> Pending { get; }
}
