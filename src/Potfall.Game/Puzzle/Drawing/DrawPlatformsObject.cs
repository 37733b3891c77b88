using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Physics;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Input;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Game.Puzzle.Drawing;

/// <summary>
/// A drawing surface: the finger draws strokes inside a horizontal band, each one a line collider on which balls
/// roll, shown by stretched segment and joint pieces. While a stroke is drawn the level camera stands still; a
/// stroke whose end is refused or lost still frees the camera. Never pulled out, never a start pin.
/// </summary>
public sealed class DrawPlatformsObject : PinObject, ICameraLockKey
{
    public const float SimplifyTolerance = 0.05f;

    public Transform? boundsAndJointsParent;
    public GameObject? boundTemplate;
    public GameObject? jointTemplate;
    public GameObject? lineColliderTemplate;
    public Transform? _topPoint;
    public Transform? _bottomPoint;
    public float _topY;
    public float _bottomY;
    public int countLocks;
    public List<DrawLine> drawLines = new();
    public MapCameraController? mapCameraController;

    private bool _levelEnded;

    public override bool IsCanMove
    {
        get => false;
        protected set { }
    }

    public override bool IsCanBeStartPin => false;

    private MapCameraController? Camera => mapCameraController ??= CameraLocks.Current;

    private bool Refused => LevelTouchGate.Key(StartPin != null) != LevelTouch.Open;

    protected override void OnEnable()
    {
        TakeBand();
        GameplayEvents.OnLevelComplete.Subscribe(LevelEnd);
        GameplayEvents.OnLevelFailed.Subscribe(LevelEnd);
        GameplayEvents.OnNotEnoughBalls.Subscribe(LevelEnd);
    }

    protected override void OnDisable()
    {
        GameplayEvents.OnLevelComplete.Unsubscribe(LevelEnd);
        GameplayEvents.OnLevelFailed.Unsubscribe(LevelEnd);
        GameplayEvents.OnNotEnoughBalls.Unsubscribe(LevelEnd);
        LevelEnd();
    }

    // Taken again at the start: a look built after this object was enabled may only now have set the marks.
    protected override void Start()
    {
        base.Start();
        TakeBand();
    }

    private void TakeBand()
    {
        _topY = _topPoint != null ? _topPoint.Position.Y : float.MaxValue;
        _bottomY = _bottomPoint != null ? _bottomPoint.Position.Y : -float.MaxValue;
    }

    protected override void Update()
    {
    }

    public override void OnObjectMove()
    {
    }

    /// <summary>The level is over: strokes in progress end where they are and no new one starts.</summary>
    public void LevelEnd()
    {
        _levelEnded = true;
        for (int i = drawLines.Count - 1; i >= 0; i--)
            EndStroke(drawLines[i]);
    }

    public override void PointerDown(Vector2 positionWorld, Vector2 positionScreen)
    {
        if (Refused || MapTools.Completed || _levelEnded)
            return;
        if (positionWorld.Y >= _topY || positionWorld.Y <= _bottomY || lineColliderTemplate == null)
            return;
        if (countLocks == 0)
            CameraLocks.Drawing(Camera, +1);
        countLocks++;
        isTouch = true;
        var copy = GameObject.Instantiate(lineColliderTemplate, boundsAndJointsParent ?? Transform);
        copy.SetActive(true);
        copy.Transform.Position = Vector3.Zero;
        copy.Transform.Rotation = Quaternion.Identity;
        var line = new DrawLine { key = positionScreen, edgeCollider = copy.GetComponent<EdgeCollider2D>() };
        line.points.Add(positionWorld);
        drawLines.Add(line);
    }

    public override void MoveKey(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
        if (Refused)
            return;
        var p = InBand(positionWorldOffset);
        isTouch = true;
        var line = Find(initPosition);
        if (line == null)
            return;
        line.points.Add(p);
        UpdateSimplePoints(line);
    }

    public override void PointerUp(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
        var line = Find(initPosition);
        if (line == null)
            return;
        // A refused end keeps the stroke as it was drawn, but frees the camera all the same.
        if (!Refused)
        {
            line.points.Add(InBand(positionWorldOffset));
            UpdateSimplePoints(line);
        }
        EndStroke(line);
    }

    public void TouchLost(Vector2 initPosition)
    {
        var line = Find(initPosition);
        if (line != null)
            EndStroke(line);
    }

    private void EndStroke(DrawLine line)
    {
        if (!drawLines.Remove(line))
            return;
        isTouch = drawLines.Count > 0;
        countLocks = Math.Max(0, countLocks - 1);
        if (countLocks == 0)
            CameraLocks.Drawing(Camera, -1);
    }

    private Vector2 InBand(Vector2 p) => new(p.X, Math.Clamp(p.Y, _bottomY, _topY));

    private DrawLine? Find(Vector2 key)
    {
        foreach (var line in drawLines)
        {
            if (line.key == key)
                return line;
        }
        return null;
    }

    /// <summary>
    /// Simplifies the stroke and lays a segment piece and two joint pieces along each of its segments; pieces
    /// left over from a longer simplification are hidden, so nothing shows where no collider is.
    /// </summary>
    public void UpdateSimplePoints(DrawLine drawLine)
    {
        LineSimplifier.Simplify(drawLine.points, SimplifyTolerance, drawLine.pointsSimple);
        var simple = drawLine.pointsSimple;
        int segments = Math.Max(0, simple.Count - 1);
        var parent = boundsAndJointsParent ?? Transform;
        for (int i = 1; i <= segments; i++)
        {
            if (drawLine.bounds.Count < i && boundTemplate != null && jointTemplate != null)
            {
                drawLine.bounds.Add(GameObject.Instantiate(boundTemplate, parent));
                drawLine.joints.Add(GameObject.Instantiate(jointTemplate, parent));
                drawLine.joints.Add(GameObject.Instantiate(jointTemplate, parent));
            }
            if (drawLine.bounds.Count < i)
                break;
            var a = simple[i - 1];
            var b = simple[i];
            var d = b - a;
            float theta = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            Place(drawLine.bounds[i - 1], a, theta + 90f, new Vector3(1f, d.Length(), 1f));
            Place(drawLine.joints[2 * (i - 1)], a, theta + 90f, null);
            Place(drawLine.joints[2 * (i - 1) + 1], b, theta - 90f, null);
        }
        for (int i = segments; i < drawLine.bounds.Count; i++)
        {
            drawLine.bounds[i].SetActive(false);
            drawLine.joints[2 * i].SetActive(false);
            drawLine.joints[2 * i + 1].SetActive(false);
        }
        if (drawLine.edgeCollider != null)
            drawLine.edgeCollider.SetPoints(simple);
    }

    private static void Place(GameObject piece, Vector2 at, float degrees, Vector3? scale)
    {
        piece.SetActive(true);
        piece.Transform.Position = new Vector3(at, 0f);
        piece.Transform.Rotation = Rotations.AboutZ(degrees);
        if (scale.HasValue)
            piece.Transform.LocalScale = scale.Value;
    }
}
