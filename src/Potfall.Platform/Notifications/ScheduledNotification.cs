namespace Potfall.Platform.Notifications;

/// <summary>One notification waiting to fire; the fire time is the local wall-clock time.</summary>
public sealed record ScheduledNotification(int Id, string Title, string Body, DateTime FireTimeLocal, string ChannelId);
