using Potfall.Engine.Logging;

namespace Potfall.Platform.Sdk.Analytics;

/// <summary>
/// The stand-in's analytics: each report is appended as one JSON line to <c>analytics.jsonl</c> in the data folder
/// (kept in memory only when there is none). Nothing leaves the machine, and no report's content is written to
/// the log: reports may carry what the player typed.
/// </summary>
public sealed class PallixAnalytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>How many recent reports stay in memory for inspection.</summary>
    public const int RecentCapacity = 256;

    private readonly Func<DateTime> _utcNow;
    private readonly string? _path;
    private readonly Queue<AnalyticsEvent> _recent = new();
    private readonly RepeatedFailure _writeFailure = new();

    internal PallixAnalytics(Func<DateTime> utcNow, string? path)
    {
        _utcNow = utcNow;
        _path = path;
    }

    /// <summary>The file the reports go to, or null.</summary>
    public string? FilePath => _path;

    /// <summary>The most recent reports, oldest first.</summary>
    public IReadOnlyCollection<AnalyticsEvent> RecentEvents => _recent;

    public void LevelStarted(string levelTag, int levelNumber) =>
        Send("level_started", ("tag", levelTag), ("level", levelNumber));

    public void LevelCompleted(string levelTag, int levelNumber, int score) =>
        Send("level_completed", ("tag", levelTag), ("level", levelNumber), ("score", score));

    public void LevelFailed(string levelTag, int levelNumber, int score) =>
        Send("level_failed", ("tag", levelTag), ("level", levelNumber), ("score", score));

    public void CustomEvent(string name, string text) => Custom(name, text);

    public void CustomEvent(string name, int value) => Custom(name, value);

    public void CustomEvent(string name, string text1, string text2) => Custom(name, text1, text2);

    public void CustomEvent(string name, int value1, int value2, string text) => Custom(name, value1, value2, text);

    public void CustomEvent(string name, int value1, int value2, string text1, string text2) => Custom(name, value1, value2, text1, text2);

    public void SoftCurrencyIncome(int amount, int total, string place) => Currency("soft_income", amount, total, place);

    public void SoftCurrencySpent(int amount, int total, string place) => Currency("soft_spent", amount, total, place);

    public void HardCurrencySpent(int amount, int total, string place) => Currency("hard_spent", amount, total, place);

    public void TutorialStep(string funnel, string step) => Send("tutorial_step", ("funnel", funnel), ("step", step));

    private void Custom(string name, params object[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var p in parameters)
            ArgumentNullException.ThrowIfNull(p, nameof(parameters));
        Send("custom", ("name", name), ("params", parameters));
    }

    private void Currency(string type, int amount, int total, string place) =>
        Send(type, ("amount", amount), ("total", total), ("place", place));

    private void Send(string type, params (string Key, object? Value)[] fields)
    {
        var list = new List<KeyValuePair<string, object?>>(fields.Length);
        foreach (var (key, value) in fields)
        {
            ArgumentNullException.ThrowIfNull(value, key);
            list.Add(new KeyValuePair<string, object?>(key, value));
        }
        var report = new AnalyticsEvent(_utcNow(), type, list);
        _recent.Enqueue(report);
        while (_recent.Count > RecentCapacity)
            _recent.Dequeue();
        Append(report);
    }

    private void Append(AnalyticsEvent report)
    {
        if (_path == null)
            return;
        try
        {
            File.AppendAllText(_path, report.ToJsonLine() + "\n");
            _writeFailure.Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Say where and why, never what: the report may hold the player's own words.
            _writeFailure.Failed($"[Pallix] analytics could not be written to {_path}: {e.GetType().Name}.");
        }
    }
}
