using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Puzzle.LevelCamera;

/// <summary>
/// Keeps the built level whole in view and still. The camera looks down at the level and the follow step aims it
/// below the balls, so following them, and the floor over the pot (a height of the camera, not of what it shows),
/// sank the view far under the level after the first pull: its top left the picture, the lower part of the window
/// showed nothing, and every pin moved away from where the player had seen it. A level whose height fits in the
/// picture is held in its middle from the first frame to the last; a taller one is followed as before, but never
/// past its bottom or its top.
/// </summary>
public sealed class LevelFraming
{
    /// <summary>Room kept between the level's bounds and the edge of the picture, in level units.</summary>
    public const float Margin = 0.6f;

    private readonly List<Renderer> _renderers = new();

    /// <summary>The lowest and highest heights to keep in view (margins included), once measured.</summary>
    public float Bottom { get; private set; }

    public float Top { get; private set; }

    public bool Known { get; private set; }

    /// <summary>
    /// Takes the heights of what the level and its pot draw as they stand now: at the start, so the balls and drops
    /// waiting in their places count too (some wait over the level's top).
    /// </summary>
    public void Measure(GameObject? level, Component? pot)
    {
        Known = false;
        float bottom = float.MaxValue, top = float.MinValue;
        Collect(level, ref bottom, ref top);
        Collect(pot?.GameObject, ref bottom, ref top);
        if (bottom > top)
            return;
        (Bottom, Top, Known) = (bottom - Margin, top + Margin, true);
    }

    private void Collect(GameObject? root, ref float bottom, ref float top)
    {
        if (root == null || root.IsDestroyed)
            return;
        _renderers.Clear();
        root.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsActiveAndEnabled)
                continue;
            var b = renderer.Bounds;
            bottom = MathF.Min(bottom, b.Min.Y);
            top = MathF.Max(top, b.Max.Y);
        }
        _renderers.Clear();
    }

    /// <summary>
    /// The camera target <paramref name="c"/> moved up or down so that the picture of the level's plane (z = 0),
    /// seen from there with the given rotation and vertical field of view, keeps the level in view.
    /// </summary>
    public Vector3 Hold(Vector3 c, Quaternion rotation, float fieldOfView)
    {
        if (!Known || !(fieldOfView > 0f))
            return c;
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        if (!EdgeHeight(c, rotation, -tan, out float low) || !EdgeHeight(c, rotation, tan, out float high))
            return c;
        // Heights seen at the picture's lower and upper edges, as offsets from the camera's own height.
        float below = low - c.Y, above = high - c.Y;
        float y = above - below >= Top - Bottom
            ? (Top + Bottom - above - below) * 0.5f
            : Math.Clamp(c.Y, Bottom - below, Top - above);
        return new Vector3(c.X, y, c.Z);
    }

    private static bool EdgeHeight(Vector3 from, Quaternion rotation, float slope, out float y)
    {
        var direction = Vector3.Transform(new Vector3(0f, slope, 1f), rotation);
        y = 0f;
        if (!PlaneZ.Intersect(from, direction, 0f, out var hit))
            return false;
        y = hit.Y;
        return true;
    }
}
