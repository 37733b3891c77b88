using System.Numerics;
using Potfall.Engine.Mathematics;

namespace Potfall.Game.Puzzle.Pins;

/// <summary>The arithmetic that decides when a touched pin counts as pulled.</summary>
public static class PinPullRule
{
    /// <summary>
    /// Tap tolerance in screen widths: grows linearly with the camera's vertical speed, unclamped, so a tap on a
    /// moving level still lands. A zero frame time counts as a camera at rest.
    /// </summary>
    public static float MaxTapError(float errorAtRest, float errorAtUnitSpeed, float cameraLastY, float cameraY, float frameTime)
    {
        float speed = frameTime > 0f ? MathF.Abs(cameraLastY - cameraY) / frameTime : 0f;
        return Mathf.LerpUnclamped(errorAtRest, errorAtUnitSpeed, speed);
    }

    /// <summary>Finger travel since the touch began, in screen widths.</summary>
    public static float FingerTravel(Vector2 screenNow, Vector2 screenAtDown, float screenWidthPixels)
    {
        if (screenWidthPixels <= 0f)
            return 0f;
        return ((screenNow - screenAtDown) / screenWidthPixels).Length();
    }

    /// <summary>Pulled at release: a tap that stayed within tolerance, or a slide longer than the minimum.</summary>
    public static bool PulledAtRelease(float travel, float tolerance, bool stillTap, float slide, float minSlide) =>
        (travel < tolerance && stillTap) || slide > minSlide;
}
