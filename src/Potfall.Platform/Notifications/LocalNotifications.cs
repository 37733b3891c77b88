using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;

namespace Potfall.Platform.Notifications;

/// <summary>
/// The operating system's local notifications, stood in for: the schedule is kept in <c>notifications.json</c>
/// in the data folder and every change is logged on "[Notifications]"; nothing is ever shown.
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "notifications.json";
    public const string Channel = "[Notifications]";

    private static readonly RuntimeSystemCache<NotificationCenter> Centers = new(static runtime => new NotificationCenter(runtime));

    private static NotificationCenter Center => Centers.Of(GameRuntime.Current);

    public static IReadOnlyList<NotificationChannel> Channels => Center.Channels;

    /// <summary>The waiting notifications, in the order they were scheduled.</summary>
    public static IReadOnlyList<ScheduledNotification> Scheduled => Center.Scheduled;

    /// <summary>Registers a channel, replacing one with the same id.</summary>
    public static void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentException.ThrowIfNullOrEmpty(channel.Id, nameof(channel));
        var center = Center;
        center.Channels.RemoveAll(c => c.Id == channel.Id);
        center.Channels.Add(channel);
        center.MarkDirty();
        Log.Info($"{Channel} channel \"{channel.Id}\" registered.");
    }

    /// <summary>
    /// Schedules a notification on a registered channel; <paramref name="id"/> 0 lets the platform choose one.
    /// Two notifications may share an explicit id; cancelling that id cancels both. Returns the id.
    /// </summary>
    public static int Schedule(string title, string body, DateTime fireTimeLocal, string channelId, int id = 0)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(channelId);
        if (id < 0)
            throw new ArgumentOutOfRangeException(nameof(id), id, "A notification id cannot be negative.");
        var center = Center;
        if (!center.Channels.Exists(c => c.Id == channelId))
            Log.Warning($"{Channel} channel \"{channelId}\" is not registered.");
        if (id == 0)
            id = center.ChooseId();
        var local = DateTime.SpecifyKind(fireTimeLocal, DateTimeKind.Unspecified);
        center.Scheduled.Add(new ScheduledNotification(id, title, body, local, channelId));
        center.MarkDirty();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{Channel} #{id} at {local:yyyy-MM-dd HH:mm}: {title}"));
        return id;
    }

    public static void Cancel(int id)
    {
        var center = Center;
        if (center.Scheduled.RemoveAll(n => n.Id == id) > 0)
        {
            center.MarkDirty();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{Channel} #{id} cancelled."));
        }
    }

    public static void CancelAll()
    {
        var center = Center;
        if (center.Scheduled.Count == 0)
            return;
        center.Scheduled.Clear();
        center.MarkDirty();
        Log.Info($"{Channel} all cancelled.");
    }
}
