namespace Potfall.Engine.Timing;

/// <summary>
/// Frame time, owned by the running <see cref="Core.GameRuntime"/>: the host decides each frame's length,
/// so tests run frames of exact length. Inside a fixed update <see cref="DeltaTime"/> answers the fixed step.
/// Each thread has its own clock, like its own current runtime.
/// </summary>
public static class Time
{
    private sealed class State
    {
        public float TimeScale = 1f;
        public float FixedDeltaTime = 0.02f;
        public float MaximumDeltaTime = 1f / 3f;
        public float FrameDeltaTime;
        public float UnscaledDeltaTime;
        public double Elapsed;
        public double UnscaledElapsed;
        public float FixedTime;
        public int FrameCount;
        public bool InFrame;
        public bool InFixedTimeStep;
        public int TargetFrameRate = -1;
    }

    [ThreadStatic] private static State? _state;

    private static State S => _state ??= new State();

    /// <summary>Scaled length of this frame (the fixed step while fixed updates run).</summary>
    public static float DeltaTime => S.InFixedTimeStep ? S.FixedDeltaTime : S.FrameDeltaTime;

    /// <summary>Scaled length of this frame, also inside fixed updates.</summary>
    public static float FrameDeltaTime { get => S.FrameDeltaTime; internal set => S.FrameDeltaTime = value; }

    /// <summary>Real length of this frame, not affected by <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get => S.UnscaledDeltaTime; internal set => S.UnscaledDeltaTime = value; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public static float Elapsed => (float)S.Elapsed;

    public static double ElapsedAsDouble { get => S.Elapsed; internal set => S.Elapsed = value; }

    /// <summary>Real seconds since the runtime started, counted in frame lengths.</summary>
    public static float UnscaledElapsed => (float)S.UnscaledElapsed;

    public static double UnscaledElapsedAsDouble { get => S.UnscaledElapsed; internal set => S.UnscaledElapsed = value; }

    /// <summary>Scaled time at which the current or last fixed step began.</summary>
    public static float FixedTime { get => S.FixedTime; internal set => S.FixedTime = value; }

    /// <summary>Frames completed since the runtime started; 0 during the first frame.</summary>
    public static int FrameCount { get => S.FrameCount; internal set => S.FrameCount = value; }

    /// <summary>True while the runtime is inside <see cref="Core.GameRuntime.Tick"/>.</summary>
    public static bool InFrame { get => S.InFrame; internal set => S.InFrame = value; }

    /// <summary>True while fixed updates (and the physics steps they drive) run.</summary>
    public static bool InFixedTimeStep { get => S.InFixedTimeStep; internal set => S.InFixedTimeStep = value; }

    /// <summary>Multiplies game time; 0 stops scaled time (fixed updates and scaled waits stop too).</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            S.TimeScale = value;
        }
    }

    /// <summary>Length of one fixed step in scaled seconds (default 0.02).</summary>
    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
            S.FixedDeltaTime = value;
        }
    }

    /// <summary>Most scaled time that one frame may feed to fixed steps, so a long stall does not snowball.</summary>
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = value; }

    /// <summary>
    /// Frames a second the game asks its window host to pace at; -1 (the start) leaves the host's own rate. A
    /// headless host ignores it and keeps its exact frames. Values below 1 other than -1 are refused.
    /// </summary>
    public static int TargetFrameRate
    {
        get => S.TargetFrameRate;
        set
        {
            if (value < 1 && value != -1)
                throw new ArgumentOutOfRangeException(nameof(TargetFrameRate), value, "May not target fewer than 1 frame a second (-1 for the host's own rate).");
            S.TargetFrameRate = value;
        }
    }

    internal static void Reset() => _state = new State();
}
