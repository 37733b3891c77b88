namespace Potfall.Desktop.Tests.Launch;

// Takes the process's standard output for a whole start: beside the other cases that start the program.
[Collection(nameof(GameContentTests))]
public sealed class ConsoleTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("potfall-console-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_fresh_start_shows_only_what_went_wrong_on_the_console_and_keeps_every_line_in_the_log_file()
    {
        string data = Path.Combine(_dir, "data");
        var stdout = new StringWriter();
        var was = Console.Out;
        Console.SetOut(stdout);
        int code;
        try
        {
            code = Program.Main(new[] { "--headless", "--seconds", "3", "--data-dir", data });
        }
        finally
        {
            Console.SetOut(was);
        }
        Assert.Equal(Program.ExitOk, code);

        // The schedule of notifications and the preloading of levels are news for the log, not for the player.
        var shown = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.All(shown, line => Assert.True(line.StartsWith("warning: ", StringComparison.Ordinal) || line.StartsWith("error: ", StringComparison.Ordinal), line));
        string log = File.ReadAllText(Path.Combine(data, "potfall.log"));
        Assert.Contains("[Notifications]", log, StringComparison.Ordinal);
        Assert.Contains("Additional level preloaded", log, StringComparison.Ordinal);
    }
}
