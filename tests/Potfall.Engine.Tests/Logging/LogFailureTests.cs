/*
 * Checks that trouble in logging and saving is contained, reported and reflected in the result of
 * a session. Log is shared by the whole process, so the constructor adds a recording sink and
 * Dispose takes it out again; xUnit builds a new instance for each test, which gives each one its
 * own record and temp folder. The session tests provoke real file errors in that folder, run a
 * headless host, then read its Finish result, the recorded lines or both.
 */
using Potfall.Engine.Hosting;
using Potfall.Engine.Logging;
using Potfall.Engine.Storage;

namespace Potfall.Engine.Tests.Logging;

public sealed class LogFailureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("potfall-log-").FullName;
    private readonly ListLogSink _log = new();

    public LogFailureTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_dir, recursive: true);
    }

    private sealed class FullDisk : ILogSink
    {
        public int Writes;

        /// <summary>
        /// Counts before throwing, so Writes tells how many calls were attempted even though none
        /// succeeds.
        /// </summary>
        public void Write(LogLevel level, string message)
        {
            Writes++;
            throw new IOException("No space left on device");
        }

        public override string ToString() => "log file on a full disk";
    }

    [Fact]
    public void A_sink_that_throws_never_throws_out_of_the_log_call_and_is_dropped_saying_so_once()
    {
        var full = new FullDisk();
        Log.AddSink(full);
        try
        {
            Log.Info("first");
            Log.Error("second");
            Log.Info("third");
        }
        finally
        {
            Log.RemoveSink(full);
        }
        Assert.Equal(1, full.Writes);
        // The report about the dropped sink carries its ToString text, so filtering on "full disk"
        // leaves the three ordinary messages, in order.
        Assert.Equal(new[] { "first", "second", "third" }, _log.Lines.Where(l => !l.Message.Contains("full disk")).Select(l => l.Message));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("log file on a full disk failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// First row: 0.0 is reported, 0.5 and 0.99 fall within its second, and 1.0 is exactly a second
    /// later and reported again. In the second row the clock jumps back from 5.9 to 0.1, which must
    /// be reported rather than silenced until 6.0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.5, 0.99, 1.0, 1.5, 2.0, 10.0 }, new[] { 0.0, 1.0, 2.0, 10.0 })]
    [InlineData(new[] { 5.0, 5.9, 0.1, 0.2 }, new[] { 5.0, 0.1 })]
    public void A_repeated_failure_is_reported_at_most_once_a_second(double[] failures, double[] reported)
    {
        double now = 0;
        var failure = new RepeatedFailure(() => now);
        var lines = new List<double>();
        foreach (double t in failures)
        {
            now = t;
            int before = _log.Lines.Count;
            failure.Failed("write failed");
            if (_log.Lines.Count > before)
                lines.Add(t);
        }
        Assert.Equal(reported, lines);
        Assert.True(failure.IsFailing);
        failure.Succeeded();
        Assert.False(failure.IsFailing);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_console_and_the_game_runs()
    {
        // A directory that already has the log file's name makes opening the file fail.
        Directory.CreateDirectory(Path.Combine(_dir, "potfall.log"));
        using var host = GameHost.Create(new HostOptions { DataDirectory = _dir, LogFileName = "potfall.log", Frames = 3 }, 540, 960, out string? error);
        Assert.Null(error);
        Assert.NotNull(host);
        host.RunHeadless();
        Assert.True(host.Finish());
        Assert.Single(_log.Lines, l => l.Message.Contains("cannot be opened", StringComparison.Ordinal) && l.Message.Contains("console only", StringComparison.Ordinal));
    }

    [Fact]
    public void A_session_whose_last_save_failed_does_not_finish_cleanly_and_says_where()
    {
        using var host = GameHost.Create(new HostOptions { DataDirectory = _dir, Frames = 3 }, 540, 960, out _)!;
        // A directory in place of the temporary file blocks the save. It is made after the host
        // exists, so start-up is unaffected.
        Directory.CreateDirectory(Path.Combine(_dir, SettingsStore.FileName + ".tmp"));
        host.Runtime.Settings.SetInt("CurrentLevel", 4);
        host.RunHeadless();
        Assert.False(host.Finish());
        // Asking again must not turn the failed save into a success.
        Assert.False(host.Finish());
        string file = Path.Combine(_dir, SettingsStore.FileName);
        Assert.Contains(_log.Lines, l => l.Message.Contains("progress of this session could not be written to " + file, StringComparison.Ordinal));
    }

    [Fact]
    public void A_session_that_saved_finishes_cleanly()
    {
        using var host = GameHost.Create(new HostOptions { DataDirectory = _dir, Frames = 3 }, 540, 960, out _)!;
        host.Runtime.Settings.SetInt("CurrentLevel", 4);
        host.RunHeadless();
        Assert.True(host.Finish());
    }
}
