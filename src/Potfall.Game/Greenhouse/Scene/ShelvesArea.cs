using System.Numerics;
using Potfall.Engine.Hosting;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Greenhouse.Scene;

/// <summary>
/// The part of the screen that belongs to the shelves: below the top bar, the settings button and the energy bar.
/// Whatever rises from a plant (a merge, a tap lift, an income label) is kept under that line, so the HUD never
/// hides it and a finger aimed at it never lands on a HUD button instead.
/// </summary>
public static class ShelvesArea
{
    /// <summary>The HUD's lowest edge at the top of the screen, in reference pixels from the top (of 1920).</summary>
    public const float HudBottom = 410f;

    public const float ReferenceHeight = 1920f;

    /// <summary>The line in screen pixels (origin bottom-left).</summary>
    public static float TopLine => Screen.Height - HudBottom * Screen.Height / ReferenceHeight;

    /// <summary>
    /// The position, lowered in world y at its own depth just enough that a thing of that height standing on it
    /// stays under the HUD; unchanged when it already does, or when no camera looks at it.
    /// </summary>
    public static Vector3 KeepBelowHud(Vector3 position, float height)
    {
        var camera = Camera.Main;
        if (camera == null)
            return position;
        var top = camera.WorldToScreenPoint(position + new Vector3(0f, height, 0f));
        float over = top.Y - TopLine;
        if (over <= 0f || top.Z <= 0f)
            return position;
        // Pixels per world unit at that distance, for the camera's vertical view.
        float pixelsPerUnit = Screen.Height / (2f * top.Z * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        return position - new Vector3(0f, over / pixelsPerUnit, 0f);
    }
}
