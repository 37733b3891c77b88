/*
 * Checks a command line parser whose options are declared with callbacks. Each test starts from
 * Declare, which ties three options to a Seen object; Parse then runs the callbacks as it meets
 * the arguments, and Usage lists the declarations. Parse returns false with a message at the first
 * mistake, and true with the help flag set when help is asked for.
 */
using Potfall.Engine.Hosting;

namespace Potfall.Engine.Tests.Hosting;

public sealed class OptionParserTests
{
    private sealed class Seen
    {
        public bool Quiet;
        public string? Name;
        public int? Count;
    }

    /// <summary>
    /// A value callback returns whether it accepts the text; if not, the wording given before it
    /// completes the message, as in "--name needs a name".
    /// </summary>
    private static OptionParser Declare(Seen seen) => new OptionParser("usage: tool [options]")
        .Flag("--quiet", "say less", () => seen.Quiet = true)
        .Value("--name", "NAME", "who", "a name", v =>
        {
            seen.Name = v;
            return v.Length > 0;
        })
        .Value("--count-of-things", "N|all", "how many", "a whole number", v =>
        {
            // A failed TryParse sets n to 0, so Count is written even for a refused value; the
            // returned flag is what makes Parse fail.
            bool ok = int.TryParse(v, out int n);
            seen.Count = n;
            return ok;
        });

    [Theory]
    [InlineData("--quiet --name Ann --count-of-things 3", null)]
    [InlineData("--loud", "unknown option '--loud'")]
    [InlineData("quiet", "unknown option 'quiet'")]
    [InlineData("--name", "--name needs a name")]
    [InlineData("--name --quiet", "--name needs a name")]
    [InlineData("--count-of-things x", "--count-of-things needs a whole number")]
    [InlineData("--quiet --name Ann --count-of-things x --loud", "--count-of-things needs a whole number")]
    public void Arguments_are_read_in_order_and_the_first_mistake_is_named(string args, string? error)
    {
        var seen = new Seen();
        bool ok = Declare(seen).Parse(args.Split(' '), out string? message, out bool help);
        Assert.Equal(error == null, ok);
        Assert.Equal(error, message);
        Assert.False(help);
        // Values are compared on success only, since a failed run may have filled some of them
        // before it stopped.
        if (ok)
            Assert.Equal((true, "Ann", 3), (seen.Quiet, seen.Name, seen.Count));
    }

    [Theory]
    [InlineData("--help --loud")]
    [InlineData("--quiet -h --name")]
    public void Help_stops_reading_at_once(string args)
    {
        // An unknown option or a missing value comes after the help option, so reading any further
        // would give an error.
        Assert.True(Declare(new Seen()).Parse(args.Split(' '), out string? error, out bool help));
        Assert.True(help);
        Assert.Null(error);
    }

    [Fact]
    public void The_help_lists_the_options_in_declared_order_in_one_column_with_help_last()
    {
        // Descriptions start at column 24. The label of --count-of-things is too long for that, so
        // its text follows after three spaces and the other rows do not shift.
        Assert.Equal(
            "usage: tool [options]\n" +
            "  --quiet               say less\n" +
            "  --name NAME           who\n" +
            "  --count-of-things N|all   how many\n" +
            "  --help                this text",
            Declare(new Seen()).Usage);
    }

    /// <summary>
    /// In turn: no leading dashes, nothing after the dashes, the built-in help, and a name already
    /// declared.
    /// </summary>
    [Theory]
    [InlineData("quiet")]
    [InlineData("--")]
    [InlineData("--help")]
    [InlineData("--name")]
    public void A_badly_named_or_repeated_option_is_a_programming_error(string name)
    {
        var parser = Declare(new Seen());
        var e = Assert.Throws<ArgumentException>(() => parser.Flag(name, "again", () => { }));
        Assert.Contains(name, e.Message, StringComparison.Ordinal);
    }
}
