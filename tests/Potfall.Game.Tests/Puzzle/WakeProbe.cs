using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>
/// Records, on the thread's log, the frame it was made in and the frame and moment of the level's set-up at which
/// it wakes, starts and takes its first fixed step.
/// </summary>
public sealed class WakeProbe : Component
{
    [ThreadStatic] private static List<string>? _log;

    private bool _stepped;

    public WakeProbe() => BuiltInFrame = Time.FrameCount;

    public static List<string> Log => _log ??= new List<string>();

    public int BuiltInFrame { get; }

    // Whether the map module has started and whether it has prepared the level (its decor placed) yet.
    private string Moment(string what) =>
        $"{what} {Name} frame {Time.FrameCount} module {MapModule.Instance != null} prepared {MapModule.Instance?.Decor != null}";

    protected override void Awake() => Log.Add(Moment("awake"));

    protected override void OnEnable() => Log.Add(Moment("enable"));

    protected override void Start() => Log.Add(Moment("start"));

    protected override void FixedUpdate()
    {
        if (_stepped)
            return;
        _stepped = true;
        Log.Add(Moment("fixed"));
    }
}
