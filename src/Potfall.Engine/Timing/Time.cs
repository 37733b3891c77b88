namespace Potfall.Engine.Timing;

/// <summary>
/// Frame time, owned by the running <see cref="Core.GameRuntime"/>: the host decides each frame's length,
/// so tests run frames of exact length. Inside a fixed update <see cref="DeltaTime"/> answers the fixed step.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled length of this frame (the fixed step while fixed updates run).</summary>
    public static float DeltaTime => InFixedTimeStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled length of this frame, also inside fixed updates.</summary>
    public static float FrameDeltaTime { get; internal set; }

    /// <summary>Real length of this frame, not affected by <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public static float Elapsed => (float)ElapsedAsDouble;

    public static double ElapsedAsDouble { get; internal set; }

    /// <summary>Real seconds since the runtime started, counted in frame lengths.</summary>
    public static float UnscaledElapsed => (float)UnscaledElapsedAsDouble;

    public static double UnscaledElapsedAsDouble { get; internal set; }

    /// <summary>Scaled time at which the current or last fixed step began.</summary>
    public static float FixedTime { get; internal set; }

    /// <summary>Frames completed since the runtime started; 0 during the first frame.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>True while the runtime is inside <see cref="Core.GameRuntime.Tick"/>.</summary>
    public static bool InFrame { get; internal set; }

    /// <summary>True while fixed updates (and the physics steps they drive) run.</summary>
    public static bool InFixedTimeStep { get; internal set; }

    /// <summary>Multiplies game time; 0 stops scaled time (fixed updates and scaled waits stop too).</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            _timeScale = value;
        }
    }

    /// <summary>Length of one fixed step in scaled seconds (default 0.02).</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Most scaled time that one frame may feed to fixed steps, so a long stall does not snowball.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal static void Reset()
    {
        _timeScale = 1f;
        _fixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameDeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        ElapsedAsDouble = 0;
        UnscaledElapsedAsDouble = 0;
        FixedTime = 0f;
        FrameCount = 0;
        InFixedTimeStep = false;
        InFrame = false;
    }
}
