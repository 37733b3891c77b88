namespace Potfall.Engine.Hosting;

/// <summary>
/// Times of a run's frames, for the report: each frame's whole length (in a window, the wait for the next frame
/// included) and the host's own work in it (update and draw, without that wait), plus the slowest frames with
/// their number and scene, so a start-up hitch can be told from a slow level, and the slowest frame of each scene,
/// so a scene's first frame after the loader shows even when the loader's own frames are the slowest of the run,
/// and the slowest frame of each visit to a scene, so going back to a scene shows beside its first opening; and
/// the first frame of each visit, the swap's own, apart from any later frame that a busy machine slowed.
/// </summary>
public sealed class FrameStats
{
    /// <summary>How many of the slowest frames the report names.</summary>
    public const int SlowestKept = 5;

    private readonly List<double> _frameMs = new();
    private readonly List<double> _workMs = new();
    private readonly List<SlowFrame> _slowest = new(SlowestKept + 1);
    private readonly List<SlowFrame> _slowestByScene = new();
    private readonly List<SlowFrame> _slowestByVisit = new();
    private readonly List<SlowFrame> _firstByVisit = new();
    private readonly List<(string Scene, List<double> WorkMs)> _workByScene = new();
    private string? _lastScene;

    public int Count => _frameMs.Count;

    /// <summary>Adds a frame of <paramref name="frameMs"/> of which the host worked <paramref name="workMs"/>.</summary>
    public void Add(double frameMs, double workMs, int frame, string scene)
    {
        _frameMs.Add(frameMs);
        _workMs.Add(Math.Min(workMs, frameMs));
        WorkOfScene(scene).Add(Math.Min(workMs, frameMs));
        KeepSlowestOfScene(new SlowFrame(frame, frameMs, scene));
        KeepSlowestOfVisit(new SlowFrame(frame, frameMs, scene));
        if (_slowest.Count == SlowestKept && _slowest[^1].Ms >= frameMs)
            return;
        int at = _slowest.Count;
        while (at > 0 && _slowest[at - 1].Ms < frameMs)
            at--;
        _slowest.Insert(at, new SlowFrame(frame, frameMs, scene));
        if (_slowest.Count > SlowestKept)
            _slowest.RemoveAt(SlowestKept);
    }

    /// <summary>The p-th percentile (0..100) of the frame lengths by nearest rank; 0 with no frames.</summary>
    public double Percentile(double p) => Percentile(_frameMs, p);

    /// <summary>The p-th percentile (0..100) of the host's work per frame by nearest rank; 0 with no frames.</summary>
    public double WorkPercentile(double p) => Percentile(_workMs, p);

    /// <summary>
    /// The host's work per frame in each scene, in the order the scenes were first seen: a run's figures without
    /// the loading scene's frames, say.
    /// </summary>
    public IEnumerable<SceneWork> WorkByScene()
    {
        foreach (var (scene, work) in _workByScene)
            yield return new SceneWork(scene, work.Count, Percentile(work, 50), Percentile(work, 95), work.Max());
    }

    public double Max => _frameMs.Count == 0 ? 0 : _frameMs.Max();

    public double WorkMax => _workMs.Count == 0 ? 0 : _workMs.Max();

    /// <summary>The slowest frames, slowest first (at most <see cref="SlowestKept"/>).</summary>
    public IReadOnlyList<SlowFrame> Slowest => _slowest;

    /// <summary>The slowest frame of each scene, in the order the scenes were first seen.</summary>
    public IReadOnlyList<SlowFrame> SlowestByScene => _slowestByScene;

    /// <summary>
    /// The slowest frame of each visit, in order: a visit lasts while the scene at the frames' end stays the same,
    /// so a reload of the open scene is part of its visit.
    /// </summary>
    public IReadOnlyList<SlowFrame> SlowestByVisit => _slowestByVisit;

    /// <summary>The first frame of each visit, in order (visits as in <see cref="SlowestByVisit"/>).</summary>
    public IReadOnlyList<SlowFrame> FirstByVisit => _firstByVisit;

    private void KeepSlowestOfVisit(SlowFrame frame)
    {
        if (_slowestByVisit.Count == 0 || _lastScene != frame.Scene)
        {
            _slowestByVisit.Add(frame);
            _firstByVisit.Add(frame);
        }
        else if (_slowestByVisit[^1].Ms < frame.Ms)
            _slowestByVisit[^1] = frame;
        _lastScene = frame.Scene;
    }

    // A run sees a handful of scenes, so a list searched by name beats a dictionary here.
    private void KeepSlowestOfScene(SlowFrame frame)
    {
        for (int i = 0; i < _slowestByScene.Count; i++)
        {
            if (_slowestByScene[i].Scene != frame.Scene)
                continue;
            if (_slowestByScene[i].Ms < frame.Ms)
                _slowestByScene[i] = frame;
            return;
        }
        _slowestByScene.Add(frame);
    }

    private List<double> WorkOfScene(string scene)
    {
        foreach (var (name, work) in _workByScene)
        {
            if (name == scene)
                return work;
        }
        var added = new List<double>();
        _workByScene.Add((scene, added));
        return added;
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>A scene's frames: how many, and the host's work in them at the median, the 95th percentile and the most.</summary>
    public readonly record struct SceneWork(string Scene, int Frames, double P50, double P95, double Max);

    /// <summary>One slow frame: its number (1 for the first), length and the scene open at its end.</summary>
    public readonly record struct SlowFrame(int Frame, double Ms, string Scene);
}
