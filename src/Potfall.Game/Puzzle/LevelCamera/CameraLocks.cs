/*
 * Shifts the two counts that, while either is above zero, make the camera's follow step keep its
 * last height instead of taking the balls' mean.
 */
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Puzzle.LevelCamera;

/// <summary>The level camera's two lock counters, raised and lowered by the finger-held mechanisms.</summary>
public static class CameraLocks
{
    public static MapCameraController? Current => MapModule.Instance?.MapCameraController;

    public static void Slider(MapCameraController? camera, int change)
    {
        // A release at 0 stays at 0, so the next hold still locks.
        if (camera != null)
            camera.CountSliderPinsLock = Math.Max(0, camera.CountSliderPinsLock + change);
    }

    public static void Drawing(MapCameraController? camera, int change)
    {
        if (camera != null)
            camera.CountDrawPlatformsLock = Math.Max(0, camera.CountDrawPlatformsLock + change);
    }
}
