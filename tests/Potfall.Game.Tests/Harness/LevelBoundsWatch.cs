using System.Globalization;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Water;

namespace Potfall.Game.Tests.Harness;

/// <summary>
/// Watches, frame by frame, that every ball, coin and drop in play stays inside the level: the box around what the
/// level draws (walls, pins, mechanisms; not the balls and drops themselves) and the pot below it. A ball that gets
/// further than <see cref="Margin"/> outside that box has gone through a wall or over it and out of the player's
/// view. The box is taken once the level has been built and placed (pins pulled later fly far away and must not
/// widen it); the watch ends when the won level is lifted away.
/// It also watches the level camera while the level is played: a level whose height fits in the picture is seen
/// whole, and the picture of a taller one stays on the level, never reaching past its bottom or its top.
/// </summary>
public sealed class LevelBoundsWatch
{
    /// <summary>About a ball's width: a ball resting on the outside of a rim, or bouncing just over it, is still in.</summary>
    public const float Margin = 0.8f;

    /// <summary>Frames after the level appears before its box is taken: its pieces and the pot are placed by then.</summary>
    public const int SettleFrames = 30;

    /// <summary>The frame after the level appears, when the camera takes its last measure of the level's start.</summary>
    public const int StartFrames = 2;

    private readonly List<Renderer> _renderers = new();
    private readonly List<Renderer> _potRenderers = new();
    private readonly HashSet<Component> _escaped = new();
    private readonly List<string> _escapes = new();
    private GameObject? _root;
    private Vector3 _rootPlace;
    private Bounds? _box, _startBox;
    private int _framesSeen;
    private bool _ended;

    /// <summary>One line per ball that left, where it was first seen outside and the box it left.</summary>
    public IReadOnlyList<string> Escapes => _escapes;

    /// <summary>Level units the picture may miss of the level, or show past it beyond the frame's margin.</summary>
    public const float ViewTolerance = 0.05f;

    /// <summary>The first moment the camera showed the level cut off or showed past it, if it did.</summary>
    public string? OutOfView { get; private set; }

    public void Observe()
    {
        if (_ended || MapModule.Instance?.LevelRoot is not { IsDestroyed: false } root)
            return;
        if (root != _root)
        {
            _root = root;
            _box = _startBox = null;
            _framesSeen = 0;
        }
        if (_box is not { } box)
        {
            // The picture is judged by the level as it starts, the balls waiting in their places included.
            if (++_framesSeen == StartFrames)
                _startBox = LevelBox(root, withPlay: true);
            if (_framesSeen < SettleFrames || LevelBox(root, withPlay: false) is not { } built)
                return;
            _box = box = built;
            _rootPlace = root.Transform.Position;
        }
        if (Vector3.Distance(root.Transform.Position, _rootPlace) > 0.01f)
        {
            // The won level is lifted out of view with whatever it holds.
            _ended = true;
            return;
        }
        if (_startBox is { } start)
            CheckView(start);
        foreach (var ball in MapTools.ballObjects)
            if (ball is { IsDestroyed: false } && ball.GameObject.ActiveInHierarchy)
                Check(ball, box);
        foreach (var drop in MapTools.waterDropObjects)
            if (drop is { IsDestroyed: false } && drop.GameObject.ActiveInHierarchy)
                Check(drop, box);
    }

    private void Check(Component piece, Bounds box)
    {
        var p = piece.Transform.Position;
        bool inside = p.X >= box.Min.X - Margin && p.X <= box.Max.X + Margin && p.Y >= box.Min.Y - Margin && p.Y <= box.Max.Y + Margin;
        if (inside || !_escaped.Add(piece))
            return;
        _escapes.Add($"{piece.GameObject.Name} at ({p.X:0.00}, {p.Y:0.00}) left x {box.Min.X:0.00}..{box.Max.X:0.00}, y {box.Min.Y:0.00}..{box.Max.Y:0.00}");
    }

    // While the level is played: the win's close-up, the turn to the pot when the balls run out and the result
    // screens frame something else on purpose.
    private void CheckView(Bounds box)
    {
        if (OutOfView != null || Camera.Main is not { } camera || camera.GetComponent<CameraConstantWidth>() is not { Enabled: true }
            || LevelCompleteController.instance is not { Outcome: LevelOutcome.playing }
            || MapModule.Instance?.MapCameraController is not { IsNotEnoughBalls: false })
            return;
        if (!SeenHeight(camera, 0f, out float low) || !SeenHeight(camera, camera.PixelHeight, out float high))
            return;
        float margin = LevelFraming.Margin + ViewTolerance;
        bool fits = high - low >= box.Size.Y + 2f * LevelFraming.Margin;
        bool held = fits
            ? low <= box.Min.Y + ViewTolerance && high >= box.Max.Y - ViewTolerance
            : low >= box.Min.Y - margin && high <= box.Max.Y + margin;
        if (!held)
            OutOfView = string.Create(CultureInfo.InvariantCulture,
                $"at {Time.UnscaledElapsedAsDouble:0.00} s the picture showed heights {low:0.00}..{high:0.00} of a level at {box.Min.Y:0.00}..{box.Max.Y:0.00}");
    }

    // The height on the level's plane seen through the middle of the picture's row at screenY.
    private static bool SeenHeight(Camera camera, float screenY, out float y)
    {
        var ray = camera.ScreenPointToRay(new Vector3(camera.PixelWidth * 0.5f, screenY, 0f));
        y = 0f;
        if (!PlaneZ.Intersect(ray.Origin, ray.Direction, 0f, out var hit))
            return false;
        y = hit.Y;
        return true;
    }

    private Bounds? LevelBox(GameObject root, bool withPlay)
    {
        Bounds? box = null;
        _renderers.Clear();
        root.GetComponentsInChildren(_renderers);
        _potRenderers.Clear();
        if (MapModule.Instance?.Decor?.CompletePoint is { IsDestroyed: false } pot)
            pot.GameObject.GetComponentsInChildren(_potRenderers);
        _renderers.AddRange(_potRenderers);
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsActiveAndEnabled || (!withPlay && IsInPlay(renderer.Transform)))
                continue;
            var b = renderer.Bounds;
            box = box is { } so ? so.Encapsulate(b) : b;
        }
        _renderers.Clear();
        _potRenderers.Clear();
        return box;
    }

    // Balls, coins and drops are what is watched, not what holds them.
    private static bool IsInPlay(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.GameObject.GetComponent<BallObject>() != null || at.GameObject.GetComponent<WaterDropObject>() != null)
                return true;
        return false;
    }
}
