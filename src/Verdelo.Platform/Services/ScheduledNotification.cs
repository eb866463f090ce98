namespace Verdelo.Platform.Services;

/// <summary>A reminder waiting for its time (kept in UTC, so that a change of time zone moves nothing).</summary>
public sealed record ScheduledNotification(string Channel, string Title, string Text, DateTime FireAtUtc);
