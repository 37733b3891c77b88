using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Balls;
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
/// </summary>
public sealed class LevelBoundsWatch
{
    /// <summary>About a ball's width: a ball resting on the outside of a rim, or bouncing just over it, is still in.</summary>
    public const float Margin = 0.8f;

    /// <summary>Frames after the level appears before its box is taken: its pieces and the pot are placed by then.</summary>
    public const int SettleFrames = 30;

    private readonly List<Renderer> _renderers = new();
    private readonly List<Renderer> _potRenderers = new();
    private readonly HashSet<Component> _escaped = new();
    private readonly List<string> _escapes = new();
    private GameObject? _root;
    private Vector3 _rootPlace;
    private Bounds? _box;
    private int _framesSeen;
    private bool _ended;

    /// <summary>One line per ball that left, where it was first seen outside and the box it left.</summary>
    public IReadOnlyList<string> Escapes => _escapes;

    public void Observe()
    {
        if (_ended || MapModule.Instance?.LevelRoot is not { IsDestroyed: false } root)
            return;
        if (root != _root)
        {
            _root = root;
            _box = null;
            _framesSeen = 0;
        }
        if (_box is not { } box)
        {
            if (++_framesSeen < SettleFrames || LevelBox(root) is not { } built)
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

    private Bounds? LevelBox(GameObject root)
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
            if (!renderer.IsActiveAndEnabled || IsInPlay(renderer.Transform))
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
