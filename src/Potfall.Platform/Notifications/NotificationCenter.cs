/*
 * Holds the channels and waiting notifications that LocalNotifications edits directly, and carries
 * them from one run to the next through a JSON file. The constructor loads that file once; from
 * then on the lists in memory lead and the file follows. Whoever changes a list must call
 * MarkDirty, or the change is not written. Flush runs at frame end and at quit, so several changes
 * in one frame cost one write.
 */
using System.Globalization;
using System.Text.Json;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;

namespace Potfall.Platform.Notifications;

/// <summary>The schedule of one game runtime, kept in <c>notifications.json</c> in its data folder.</summary>
internal sealed class NotificationCenter : IRuntimeSystem
{
    public const int FirstChosenId = 1000;
    /// <summary>
    /// Seven fraction digits keep a DateTime's full 100 ns precision, and there is no offset, so
    /// the wall-clock time reads back unchanged.
    /// </summary>
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>
    /// Null when the runtime has no data folder; the schedule then lives in memory only.
    /// </summary>
    private readonly string? _path;
    private readonly RepeatedFailure _writeFailure = new();
    private bool _dirty;

    public NotificationCenter(GameRuntime runtime)
    {
        _path = runtime.DataDirectory == null ? null : Path.Combine(runtime.DataDirectory, LocalNotifications.FileName);
        Load();
    }

    public List<NotificationChannel> Channels { get; } = new();

    public List<ScheduledNotification> Scheduled { get; } = new();

    public void MarkDirty() => _dirty = true;

    /// <summary>
    /// Gives one more than the highest waiting id, but at least 1000: with 5 and 1003 waiting it
    /// gives 1004, with only 5 it gives 1000.
    /// </summary>
    public int ChooseId()
    {
        int id = FirstChosenId;
        foreach (var n in Scheduled)
            id = Math.Max(id, n.Id + 1);
        return id;
    }

    public void OnFrameEnd() => Flush();

    public void OnQuit() => Flush();

    private void Flush()
    {
        if (!_dirty || _path == null)
            return;
        _dirty = false;
        var file = new FileForm
        {
            Channels = Channels.ToList(),
            Scheduled = Scheduled.Select(n => new EntryForm
            {
                Id = n.Id,
                Title = n.Title,
                Body = n.Body,
                FireTimeLocal = n.FireTimeLocal.ToString(TimeFormat, CultureInfo.InvariantCulture),
                Channel = n.ChannelId,
            }).ToList(),
        };
        // Written beside the real file and then moved over it, so a write that breaks off halfway
        // leaves the previous schedule readable.
        string temp = _path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(file, JsonOptions));
            File.Move(temp, _path, overwrite: true);
            _writeFailure.Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tried again at the next frame end; said at most once a second, so a full disk is not filled with the news.
            _dirty = true;
            _writeFailure.Failed($"{LocalNotifications.Channel} the schedule could not be saved to {_path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path))
            return;
        try
        {
            var file = JsonSerializer.Deserialize<FileForm>(File.ReadAllText(_path), JsonOptions);
            if (file == null)
                return;
            Channels.AddRange(file.Channels ?? new List<NotificationChannel>());
            foreach (var entry in file.Scheduled ?? new List<EntryForm>())
            {
                // An entry whose time is missing or in another form is skipped alone; the others
                // still load.
                if (DateTime.TryParseExact(entry.FireTimeLocal, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
                    Scheduled.Add(new ScheduledNotification(entry.Id, entry.Title ?? "", entry.Body ?? "", time, entry.Channel ?? ""));
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The unreadable file stays on disk until the next change is flushed over it.
            Log.Error($"{LocalNotifications.Channel} {LocalNotifications.FileName} could not be read ({e.Message}); starting with an empty schedule.");
            Channels.Clear();
            Scheduled.Clear();
        }
    }

    /// <summary>
    /// Members are nullable because the file may lack them; Load puts empty lists or texts in their
    /// place.
    /// </summary>
    private sealed class FileForm
    {
        public List<NotificationChannel>? Channels { get; set; }

        public List<EntryForm>? Scheduled { get; set; }
    }

    private sealed class EntryForm
    {
        public int Id { get; set; }

        public string? Title { get; set; }

        public string? Body { get; set; }

        public string? FireTimeLocal { get; set; }

        public string? Channel { get; set; }
    }
}
