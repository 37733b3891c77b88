using System.Collections;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Puzzle.TimeLapse;

/// <summary>
/// A clock in the level: the first active ball through it glides the whole game into slow motion for a few
/// seconds of real time and back, while the camera moves closer. One time lapse runs at a time; each clock fires
/// once.
/// </summary>
public sealed class Mechanic_TimeLapse : BaseMapObject, ITrigger2DHandler
{
    public const float NormalFixedStep = 0.02f;
    // The slowest the game is ever set to: a scale of 0 would make a fixed step of 0 and real time stand still.
    public const float MinTimeScale = 0.01f;
    public const float CloseDistance = 0.5f;

    private static readonly SessionValue<bool> ActiveOne = new();

    /// <summary>The strength of the effect: 0 none, 1 full slow motion.</summary>
    public static readonly HubEvent<float> OnChangeTimeLapse = new();

    /// <summary>A time lapse is running somewhere in this game.</summary>
    public static bool isActiveOne
    {
        get => ActiveOne.Value;
        private set => ActiveOne.Value = value;
    }

    public float timeLapseDuration = 5f;
    public float timeLapseDurationTransition = 1f;
    public float downTimeScale = 0.1f;
    public AnimationCurve animationTimeScaleStart = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve animationTimeScaleEnd = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public Transform? lineHour;
    public Transform? lineMinutes;
    public float rotationTimeEnd = 4f;
    public bool timeLapseActive;
    public float curTimeScale = 1f;
    public int activeBallLayer = -1;

    private Routine? routineTimeLapse;
    private bool _running;

    /// <summary>This clock's time lapse is the one running.</summary>
    public bool IsRunning => _running;

    protected override void Start()
    {
        activeBallLayer = LayersController.ActiveBallLayer;
        curTimeScale = Time.TimeScale;
    }

    protected override void Update()
    {
        if (rotationTimeEnd == 0f)
            return;
        float a = Time.DeltaTime * (-360f / rotationTimeEnd) * MathF.PI / 180f;
        if (lineMinutes != null)
            lineMinutes.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, a);
        if (lineHour != null)
            lineHour.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, a / 12f);
    }

    /// <summary>The game's speed, with the fixed step following it so physics keeps 50 steps a real second.</summary>
    public static void SetTimeScale(float timeScale)
    {
        if (!(timeScale >= MinTimeScale))
            timeScale = MinTimeScale;
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = timeScale * NormalFixedStep;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var entering = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (entering.Layer != activeBallLayer || timeLapseActive || isActiveOne)
            return;
        isActiveOne = true;
        timeLapseActive = true;
        _running = true;
        CameraMotionBlur.Ensure();
        if (!(curTimeScale >= MinTimeScale))
            curTimeScale = 1f;
        RoutineHelpers.StartRoutine(this, ref routineTimeLapse, Co_StartTimeLapse());
    }

    private static void Raise(float strength) => OnChangeTimeLapse.Send(strength);

    public const float CameraFollowSeconds = 2.5f;

    private void CameraCloser(float share)
    {
        if (MapModule.Instance?.MapCameraController is not { } camera)
            return;
        camera.ZDistanceTimeLapse = share;
        StartRoutine(FollowCamera(camera));
    }

    /// <summary>
    /// The camera rests once the balls are down by the pot; while it moves to or from the close distance it is
    /// framed every frame, so it arrives and its lens follows it.
    /// </summary>
    private static IEnumerator FollowCamera(LevelCamera.MapCameraController camera)
    {
        float t = 0f;
        while (t < CameraFollowSeconds)
        {
            camera.SetBottomPosition(false);
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
    }

    /// <summary>Real seconds since the last fixed step: the step over the scale it ran at.</summary>
    private static float RealStep() => Time.FixedDeltaTime / Math.Max(Time.TimeScale, MinTimeScale);

    public IEnumerator Co_StartTimeLapse()
    {
        SoundModule.Instance?.PlayTimeplapseIn();
        CameraCloser(CloseDistance);
        float t = 0f;
        while (t < timeLapseDurationTransition)
        {
            float a = animationTimeScaleStart.Evaluate(t / timeLapseDurationTransition);
            SetTimeScale(curTimeScale + (downTimeScale - curTimeScale) * a);
            Raise(a);
            yield return WaitForFixedUpdate.Instance;
            t += RealStep();
        }
        SetTimeScale(downTimeScale);
        Raise(1f);
        RoutineHelpers.StartRoutine(this, ref routineTimeLapse, Co_WaitTimeLapse());
    }

    public IEnumerator Co_WaitTimeLapse()
    {
        float t = 0f;
        while (true)
        {
            SetTimeScale(downTimeScale);
            if (t >= timeLapseDuration)
                break;
            yield return WaitForFixedUpdate.Instance;
            t += RealStep();
        }
        RoutineHelpers.StartRoutine(this, ref routineTimeLapse, Co_EndTimeLapse());
    }

    public IEnumerator Co_EndTimeLapse()
    {
        SoundModule.Instance?.PlayTimelapseOut();
        CameraCloser(1f);
        float t = 0f;
        while (t < timeLapseDurationTransition)
        {
            float a = animationTimeScaleEnd.Evaluate(t / timeLapseDurationTransition);
            SetTimeScale(curTimeScale + (downTimeScale - curTimeScale) * a);
            Raise(a);
            yield return WaitForFixedUpdate.Instance;
            t += RealStep();
        }
        SetTimeScale(curTimeScale);
        Raise(0f);
        isActiveOne = false;
        _running = false;
    }

    /// <summary>Leaving mid-effect restores normal time, but only from the clock that was running it.</summary>
    protected override void OnDestroy()
    {
        if (!_running)
            return;
        _running = false;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = NormalFixedStep;
        isActiveOne = false;
        if (MapModule.Instance?.MapCameraController is { } camera)
            camera.ZDistanceTimeLapse = 1f;
        Raise(0f);
    }
}
