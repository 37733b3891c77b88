using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Input;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Engine.Tweening;
using Potfall.Game.Puzzle.Input;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.Extras;

/// <summary>
/// The drawing hint: a hand that draws the stroke along its way points from when the first ball falls past the top
/// mark until a ball falls past the bottom mark or the player draws near the stroke; a guide line along the stroke
/// stays for the whole level.
/// </summary>
public sealed class TutorHandObject : Component
{
    public const float LineDepth = 1.4f;
    public const float BoundMargin = 0.3f;
    public const float NearSquared = 6f;
    public const float Fade = 0.3f;
    public const float StepSeconds = 0.4f;

    public Transform? _hand;
    public MeshRenderer? _handSR;
    public Transform? _topPoint;
    public Transform? _bottomPoint;
    public Transform[] _wayPoints = Array.Empty<Transform>();
    public bool _isShowLine = true;
    public GameObject? _tutorLine;
    public LineRenderer? _lineRender;
    public bool _isHide;
    public bool _isShowed;

    /// <summary>Minimum x, maximum y, maximum x, minimum y of the stroke, grown by the margin.</summary>
    public Vector4 _tutorialBound;

    private Routine? _handMoveSeq;
    private Routine? _handSpriteSeq;
    private float _planeZ;

    /// <summary>The hand is being shown.</summary>
    public bool IsShowing { get; private set; }

    protected override void Start() => StartRoutine(StartStep());

    private IEnumerator StartStep()
    {
        float topY = _topPoint?.Position.Y ?? Transform.Position.Y;
        _isHide = false;
        GenerateLine();
        GeneratePlaneAndBound();
        // Until the level has started: while its tap-to-start overlay stands. A level that never shows the overlay
        // has started already, and its hint must not wait for an overlay that never comes and goes.
        while (LevelTouchGate.WaitingForStart)
            yield return null;
        while (!AnyBallBelow(topY))
            yield return null;
        bool active = Pallix.GameConfig.drawTutorialActive != 0;
        if (active)
            ShowTutor();
        float bottomY = _bottomPoint?.Position.Y ?? float.NegativeInfinity;
        while (!AnyBallBelow(bottomY) && !_isHide)
            yield return null;
        if (active)
            HideTutor();
    }

    private static bool AnyBallBelow(float y)
    {
        foreach (var ball in MapTools.ballObjects)
            if (ball != null && !ball.IsDestroyed && ball.GameObject.ActiveInHierarchy && ball.Transform.Position.Y < y)
                return true;
        return false;
    }

    public void GenerateLine()
    {
        if (!_isShowLine || _tutorLine == null || _wayPoints.Length == 0)
            return;
        var line = GameObject.Instantiate(_tutorLine, Transform);
        _lineRender = line.GetComponent<LineRenderer>();
        if (_lineRender != null)
        {
            var points = new Vector3[_wayPoints.Length];
            for (int i = 0; i < points.Length; i++)
                points[i] = _wayPoints[i].Position + new Vector3(0f, 0f, LineDepth);
            _lineRender.SetPositions(points);
        }
        line.SetActive(true);
    }

    public void GeneratePlaneAndBound()
    {
        _planeZ = Transform.Position.Z;
        if (_wayPoints.Length == 0)
            return;
        var p0 = _wayPoints[0].Position;
        float minX = p0.X, maxX = p0.X, minY = p0.Y, maxY = p0.Y;
        foreach (var w in _wayPoints)
        {
            var p = w.Position;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        _tutorialBound = new Vector4(minX - BoundMargin, maxY + BoundMargin, maxX + BoundMargin, minY - BoundMargin);
    }

    protected override void Update()
    {
        if (_isHide || Engine.Input.Input.TouchCount == 0 || Camera.Main is not { } camera)
            return;
        var touch = Engine.Input.Input.GetTouch(0);
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            return;
        var ray = camera.ScreenPointToRay(touch.Position);
        if (PlaneZ.Intersect(ray.Origin, ray.Direction, _planeZ, out var p))
            CheckFinger(new Vector2(p.X, p.Y));
    }

    /// <summary>A finger held at <paramref name="p"/> (in the hint's plane) hides the hint when it is on the stroke.</summary>
    public void CheckFinger(Vector2 p)
    {
        var b = _tutorialBound;
        if (!(b.X < p.X && p.X < b.Z && b.W < p.Y && p.Y < b.Y))
            return;
        foreach (var w in _wayPoints)
        {
            var d = new Vector2(w.Position.X, w.Position.Y) - p;
            if (d.LengthSquared() <= NearSquared)
            {
                _isHide = true;
                return;
            }
        }
    }

    public void ShowTutor()
    {
        StopRoutines();
        if (_hand == null || _wayPoints.Length == 0)
            return;
        _isShowed = true;
        IsShowing = true;
        _hand.Position = _wayPoints[0].Position;
        _handMoveSeq = StartRoutine(MoveHand());
        _handSpriteSeq = StartRoutine(LookHand());
    }

    public void HideTutor()
    {
        if (_handSpriteSeq != null)
            StopRoutine(_handSpriteSeq);
        _handSpriteSeq = StartRoutine(FadeOutThenStop());
    }

    private void StopRoutines()
    {
        if (_handMoveSeq != null)
            StopRoutine(_handMoveSeq);
        if (_handSpriteSeq != null)
            StopRoutine(_handSpriteSeq);
        _handMoveSeq = _handSpriteSeq = null;
    }

    private IEnumerator MoveHand()
    {
        var points = _wayPoints.Select(w => w.Position).ToArray();
        float cycle = PathSeconds(points.Length);
        for (float t = 0f; ; t += Time.DeltaTime)
        {
            _hand!.Position = PathPoint(points, t % cycle);
            yield return null;
        }
    }

    /// <summary>One round of the path: a pause at the first point, a step to each next one, a pause at the last.</summary>
    public static float PathSeconds(int wayPoints) => Fade + Math.Max(0, wayPoints - 1) * StepSeconds + Fade;

    /// <summary>
    /// Where the hand is <paramref name="t"/> seconds into a round: the round as a whole is eased in and out
    /// (sine), each step within it linear, so the hand sets off and arrives gently.
    /// </summary>
    public static Vector3 PathPoint(IReadOnlyList<Vector3> points, float t)
    {
        if (points.Count == 0)
            return Vector3.Zero;
        float cycle = PathSeconds(points.Count);
        float u = Math.Clamp(t / cycle, 0f, 1f);
        float s = cycle * EaseFunctions.Evaluate(Ease.InOutSine, u) - Fade;
        if (s <= 0f)
            return points[0];
        int step = (int)(s / StepSeconds);
        if (step >= points.Count - 1)
            return points[^1];
        return Vector3.Lerp(points[step], points[step + 1], s / StepSeconds - step);
    }

    private IEnumerator LookHand()
    {
        float hold = (_wayPoints.Length - 1) * StepSeconds;
        while (true)
        {
            yield return Animate(0f, 1f, 0f, 20f, 1f, 0.8f);
            yield return new WaitForSeconds(hold);
            yield return Animate(1f, 0f, 20f, 0f, 0.8f, 1f);
        }
    }

    private IEnumerator FadeOutThenStop()
    {
        float alpha = HandAlpha();
        for (float t = 0f; t < Fade; t += Time.DeltaTime)
        {
            SetHandAlpha(alpha * (1f - t / Fade));
            yield return null;
        }
        SetHandAlpha(0f);
        if (_handMoveSeq != null)
            StopRoutine(_handMoveSeq);
        _handMoveSeq = null;
        IsShowing = false;
    }

    private IEnumerator Animate(float a0, float a1, float r0, float r1, float s0, float s1)
    {
        for (float t = 0f; t < Fade; t += Time.DeltaTime)
        {
            float k = t / Fade;
            SetHandAlpha(a0 + (a1 - a0) * k);
            if (_hand != null)
            {
                _hand.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (r0 + (r1 - r0) * k) * MathF.PI / 180f);
                _hand.LocalScale = new Vector3(s0 + (s1 - s0) * k);
            }
            yield return null;
        }
        SetHandAlpha(a1);
    }

    private float HandAlpha() => _handSR?.SharedMaterial?.Color.A ?? 0f;

    private void SetHandAlpha(float a)
    {
        if (_handSR?.SharedMaterial is { } material)
            material.Color = material.Color.WithAlpha(a);
    }
}
