using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Engine.Hosting;

/// <summary>
/// Turns a script's named places into screen pixels (y up): a world object's or point's through the main camera of
/// this moment, an interface element's as the middle of its rectangle on screen (a button by its name).
/// </summary>
public static class ScriptTargets
{
    /// <summary>The screen point of the target now, or null (with why) when its object or a camera is missing.</summary>
    public static Vector2? Resolve(ScriptTarget target, out string? problem)
    {
        var from = ResolvePlace(target, out problem);
        if (from == null || target.Toward == null)
            return from;
        var to = ResolvePlace(target.Toward, out problem);
        return to == null ? null : Vector2.Lerp(from.Value, to.Value, target.Fraction);
    }

    private static Vector2? ResolvePlace(ScriptTarget target, out string? problem)
    {
        problem = null;
        if (target.ObjectName != null && GameObject.Find(target.ObjectName)?.Transform is RectTransform element)
            return element.GetScreenRect().Center;
        var camera = Camera.Main;
        if (camera == null)
        {
            problem = "no camera is on";
            return null;
        }
        Vector3 world = new(target.Offset, 0f);
        if (target.ObjectName != null)
        {
            var obj = GameObject.Find(target.ObjectName);
            if (obj == null)
            {
                problem = $"no active object '{target.ObjectName}'";
                return null;
            }
            world += obj.Transform.Position;
        }
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
