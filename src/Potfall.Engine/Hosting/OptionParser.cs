namespace Potfall.Engine.Hosting;

/// <summary>
/// A command line as a table of options: each option's name, help line and what it does with what it is given.
/// The executable declares its options; the parser reads the arguments in order, writes the help text from the
/// same table, and reports every mistake with a message instead of throwing. "--help" and "-h" are always known.
/// </summary>
public sealed class OptionParser
{
    /// <summary>Where help lines start, counted after the two-space indent.</summary>
    public const int HelpColumn = 22;

    private readonly string _usageLine;
    private readonly List<Option> _options = new();

    /// <param name="usageLine">The first line of the help text, e.g. "usage: Game [options]".</param>
    public OptionParser(string usageLine)
    {
        ArgumentException.ThrowIfNullOrEmpty(usageLine);
        _usageLine = usageLine;
    }

    /// <summary>Adds an option without a value; <paramref name="apply"/> runs each time it is given.</summary>
    public OptionParser Flag(string name, string help, Action apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Add(new Option(name, null, help, null, _ =>
        {
            apply();
            return true;
        }));
    }

    /// <summary>
    /// Adds an option followed by a value. <paramref name="tryApply"/> takes the value and answers whether it was
    /// usable; a missing value (the end, or another "--" option next) or an unusable one is reported as
    /// "NAME needs <paramref name="needs"/>".
    /// </summary>
    /// <param name="placeholder">The value's name in the help text, e.g. "FILE".</param>
    public OptionParser Value(string name, string placeholder, string help, string needs, Func<string, bool> tryApply)
    {
        ArgumentException.ThrowIfNullOrEmpty(placeholder);
        ArgumentException.ThrowIfNullOrEmpty(needs);
        ArgumentNullException.ThrowIfNull(tryApply);
        return Add(new Option(name, placeholder, help, needs, tryApply));
    }

    /// <summary>The help text: the usage line, then one line per option in the order they were added, then --help.</summary>
    public string Usage
    {
        get
        {
            var lines = new List<string> { _usageLine };
            foreach (var option in _options)
                lines.Add(HelpLine(option.Placeholder == null ? option.Name : option.Name + " " + option.Placeholder, option.Help));
            lines.Add(HelpLine("--help", "this text"));
            return string.Join("\n", lines);
        }
    }

    /// <summary>
    /// Reads <paramref name="args"/> in order. Returns false with <paramref name="error"/> set at the first mistake.
    /// "--help" or "-h" stops reading at once and sets <paramref name="helpRequested"/>.
    /// </summary>
    public bool Parse(IReadOnlyList<string> args, out string? error, out bool helpRequested)
    {
        ArgumentNullException.ThrowIfNull(args);
        error = null;
        helpRequested = false;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h")
            {
                helpRequested = true;
                return true;
            }
            var option = Find(name);
            if (option == null)
            {
                error = $"unknown option '{name}'";
                return false;
            }
            string value = "";
            if (option.Needs != null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs {option.Needs}";
                    return false;
                }
                value = args[++i];
            }
            if (!option.TryApply(value))
            {
                error = $"{name} needs {option.Needs}";
                return false;
            }
        }
        return true;
    }

    private OptionParser Add(Option option)
    {
        if (!option.Name.StartsWith("--", StringComparison.Ordinal) || option.Name.Length < 3)
            throw new ArgumentException($"An option's name starts with \"--\" (\"{option.Name}\" given).", nameof(option));
        if (option.Name == "--help" || Find(option.Name) != null)
            throw new ArgumentException($"The option \"{option.Name}\" is declared twice.", nameof(option));
        ArgumentException.ThrowIfNullOrEmpty(option.Help);
        _options.Add(option);
        return this;
    }

    private Option? Find(string name)
    {
        foreach (var option in _options)
        {
            if (option.Name == name)
                return option;
        }
        return null;
    }

    // Names longer than the column keep three spaces before their help.
    private static string HelpLine(string names, string help) => "  " + names.PadRight(Math.Max(HelpColumn, names.Length + 3)) + help;

    private sealed record Option(string Name, string? Placeholder, string Help, string? Needs, Func<string, bool> TryApply);
}
