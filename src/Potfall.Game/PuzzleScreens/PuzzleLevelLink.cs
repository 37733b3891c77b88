using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Economy;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Start;

namespace Potfall.Game.PuzzleScreens;

/// <summary>
/// The few facts of the level being played that the puzzle screens read, in one place: whether it is a bonus
/// level, its start pin and how it starts, the creative-mode name and the start-pin camera.
/// </summary>
internal static class PuzzleLevelLink
{
    public const string StartPinCameraName = "CameraStartPin";

    public static bool IsBonus => MapModule.IsBonusLevel;

    public static bool IsTapOnPin => LevelTapOnSwitcher.IsTapOnPin;

    public static bool PlantCanBeUnlocked => MapTools.PlantCanBeUnlocked;

    public static bool Completed => MapTools.Completed;

    /// <summary>A rescue video would bring balls back into the level.</summary>
    public static bool CanRevive => LevelCompleteController.instance?.CanRevive() ?? false;

    public static float CoinsProgress => MapTools.CoinsProgress;

    /// <summary>The creative level's name while the debug panel's creative mode is on, else null.</summary>
    public static string? CreativeLevelName => MapModule.IsCreative ? MapModule.CurrentCreativeLevelName : null;

    /// <summary>The built bonus level's name while a bonus level is played, else null.</summary>
    public static string? BonusLevelName => IsBonus && MapModule.Instance?.LevelRoot is { } root ? root.Name : null;

    /// <summary>The start pin's object, when the level has one.</summary>
    public static GameObject? StartPin =>
        StartPinController.Instance?.StartPinObject is { IsDestroyed: false } pin ? pin.GameObject : null;

    /// <summary>The start pin has been pulled out.</summary>
    public static bool StartPinTapped => StartPinController.Instance?.StartPinObject is { IsTapped: true };

    /// <summary>A gallery's greenhouse income over that many seconds (no watering boost outside the greenhouse).</summary>
    public static double GreenhouseIncome(int gridId, int seconds) => MergeIncomeTools.CalculateIncomeForSeconds(seconds, gridId);

    /// <summary>The developer helper-hand switch of the core loop.</summary>
    public static bool UseHelperHand => CoreLoopModule.Instance?.UseHelperHand ?? false;

    /// <summary>
    /// The height the start pin's copies (what the start-pin camera draws) span in the main camera's view, in 0..1
    /// from the bottom; false when there is no start pin, no copy or no main camera.
    /// </summary>
    public static bool StartPinViewSpan(out float bottom, out float top)
    {
        bottom = float.MaxValue;
        top = float.MinValue;
        var main = Camera.Main;
        var copies = StartPin?.GetComponent<StartPin>()?.Copies;
        if (main == null || copies == null)
            return false;
        foreach (var copy in copies)
        {
            if (copy.IsDestroyed || copy.GetComponent<Renderer>() is not { } renderer)
                continue;
            var b = renderer.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var point = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                float y = main.WorldToViewportPoint(point).Y;
                bottom = MathF.Min(bottom, y);
                top = MathF.Max(top, y);
            }
        }
        return top >= bottom;
    }

    /// <summary>The second camera that draws the start pin, when the scene has one.</summary>
    public static Camera? StartPinCamera =>
        GameObject.Find(StartPinCameraName)?.GetComponent<Camera>();

    /// <summary>
    /// The start-pin camera, made when the scene has none: it rides on the main camera with its lens and sees
    /// only the start pin's layer, on a clear background, so its picture is the pin alone.
    /// </summary>
    public static Camera? EnsureStartPinCamera()
    {
        var existing = StartPinCamera;
        if (existing != null)
            return existing;
        var main = Camera.Main;
        if (main == null)
            return null;
        var holder = new GameObject(StartPinCameraName);
        holder.Transform.SetParent(main.Transform, worldPositionStays: false);
        var camera = holder.AddComponent<Camera>();
        camera.Orthographic = main.Orthographic;
        camera.OrthographicSize = main.OrthographicSize;
        camera.FieldOfView = main.FieldOfView;
        camera.NearClipPlane = main.NearClipPlane;
        camera.FarClipPlane = main.FarClipPlane;
        camera.CullingMask = 1 << LayersController.StartPinLayer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Clear;
        camera.Depth = main.Depth + 1f;
        holder.AddComponent<CameraStartPin>();
        return camera;
    }
}
