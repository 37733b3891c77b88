/*
 * Checks how CommandLine.Parse turns an argument array into options, and what it hands back when
 * it cannot. Parse answers in three parts: the options object, an error text and a help flag. A
 * bad argument gives null options with an error, and a good line gives options with a null error.
 * The cases cover rejected input, a line that sets many options at once, the defaults of an empty
 * line, the forms of the ads value and the exact help text. ToHostOptions is checked on the full
 * line, since it passes on the subset the game loop needs.
 */
using Potfall.Desktop.Launch;
using Potfall.Platform.Sdk.Ads;

namespace Potfall.Desktop.Tests.Launch;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row is a whole command line and a piece of text its error must contain. A lone
    /// "--seconds" tests a missing value, and "--data-dir --headless" tests that an option name is
    /// not swallowed as the folder. NaN has a row of its own because it parses as a double, yet
    /// compares false with any bound.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--seconds", "--seconds")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds abc", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames 2.5", "--frames")]
    [InlineData("--ads sometimes", "--ads")]
    [InlineData("--ads delay:x", "--ads")]
    [InlineData("--ads delay:-1", "--ads")]
    [InlineData("--data-dir --headless", "--data-dir")]
    [InlineData("--level", "--level needs a level name")]
    [InlineData("--msaa 2", "--msaa")]
    [InlineData("--msaa", "--msaa")]
    public void Wrong_arguments_are_reported_not_thrown(string args, string mentions)
    {
        // Splitting at single spaces makes one array element per word, so a row cannot hold a
        // value with a space in it.
        var o = CommandLine.Parse(args.Split(' '), out var error, out _);
        Assert.Null(o);
        Assert.Contains(mentions, error);
    }

    [Fact]
    public void Every_option_is_read_and_the_loop_gets_its_part()
    {
        var o = CommandLine.Parse(
            "--data-dir d --headless --seconds 2.5 --frames 600 --input i.jsonl --screenshot s.png --report r.json --scene Gameplay --level Level_54 --ads delay:3 --msaa on"
                .Split(' '),
            out var error, out _)!;
        Assert.Null(error);
        Assert.Equal("d", o.DataDirectory);
        Assert.True(o.Headless);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(600, o.Frames);
        Assert.Equal("i.jsonl", o.InputFile);
        Assert.Equal("s.png", o.ScreenshotFile);
        Assert.Equal("r.json", o.ReportFile);
        Assert.Equal("Gameplay", o.Scene);
        Assert.Equal("Level_54", o.Level);
        Assert.Equal(AdReadiness.Delay(3), o.Ads);
        Assert.True(o.Multisampling);

        // The log file name comes from no option: ToHostOptions supplies it itself.
        var host = o.ToHostOptions();
        Assert.Equal(("d", "potfall.log", 2.5, 600, "i.jsonl", "r.json"),
            (host.DataDirectory, host.LogFileName, host.Seconds, host.Frames, host.InputFile, host.ReportFile));
    }

    [Fact]
    public void Without_options_the_game_plays_in_a_window_from_the_users_potfall_folder_with_videos_ready()
    {
        var o = CommandLine.Parse(Array.Empty<string>(), out var error, out bool help)!;
        Assert.Null(error);
        Assert.False(help);
        // Just the last folder name is compared, because the part above it depends on the user and
        // the system.
        Assert.Equal("potfall", Path.GetFileName(o.DataDirectory));
        Assert.True(Path.IsPathRooted(o.DataDirectory));
        Assert.False(o.Headless);
        Assert.Equal(AdReadiness.Ready, o.Ads);
        Assert.False(o.Multisampling);
        // The chain yields the first value that is not null, so a null result proves that all four
        // are unset. The cast to object lets a double, an int and strings share one expression.
        Assert.Null(o.Seconds ?? (object?)o.Frames ?? o.Scene ?? o.Level);
    }

    [Theory]
    [InlineData("ready", AdReadinessMode.Ready, 0)]
    [InlineData("never", AdReadinessMode.Never, 0)]
    [InlineData("delay:2.5", AdReadinessMode.Delay, 2.5)]
    [InlineData("delay:0", AdReadinessMode.Delay, 0)]
    public void The_ads_option_maps_to_a_readiness(string text, AdReadinessMode mode, double delay)
    {
        var o = CommandLine.Parse(new[] { "--ads", text }, out _, out _)!;
        // "delay:0" must stay in Delay mode with 0 seconds and not collapse into Ready.
        Assert.Equal(new AdReadiness(mode, delay), o.Ads);
    }

    [Fact]
    public void The_help_names_every_option()
    {
        // The text is compared whole, so a new or reworded option must be changed here too.
        // ReplaceLineEndings keeps the comparison independent of the line endings this source was
        // saved with.
        Assert.Equal("""
            usage: Potfall.Desktop [options]
              --data-dir DIR        where saved progress, logs and analytics live
              --headless            no window; frames of exactly 1/60 s, as fast as possible
              --debug-panel         keep the puzzle's developer panel on the level screen
              --seconds S           stop after S seconds of game time
              --frames N            stop after N frames
              --input FILE          replay timed touches (JSON lines: {"t":1.25,"phase":"down","x":270,"y":700} or {"t":3,"tap":"Pin_2"})
              --screenshot FILE     save a PNG of the last frame (window mode)
              --report FILE         write a JSON report at exit
              --scene NAME          start directly in a scene
              --level NAME          make the catalogue level NAME current before the game starts
              --ads ready|never|delay:S   rewarded-video readiness
              --msaa on|off         4x multisampled edges in the window (default off)
              --help                this text
            """.ReplaceLineEndings("\n"), CommandLine.Usage);
        // Asking for help is no error: the options before it are still returned and only the flag
        // is raised.
        Assert.True(CommandLine.Parse(new[] { "--frames", "1", "--help" }, out _, out bool help) != null && help);
        Assert.True(CommandLine.Parse(new[] { "--debug-panel" }, out _, out _)!.DebugPanel);
        Assert.False(CommandLine.Parse(Array.Empty<string>(), out _, out _)!.DebugPanel);
    }
}
