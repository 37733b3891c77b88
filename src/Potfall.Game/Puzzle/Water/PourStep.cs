using System.Numerics;
using Potfall.Game.Puzzle.Seam;
using Potfall.Game.Puzzle.Start;

namespace Potfall.Game.Puzzle.Water;

/// <summary>The steady pour of pipes and spouts: after t seconds, rate × t items in all, truncated.</summary>
public static class PourStep
{
    /// <summary>Items owed at time <paramref name="t"/> when <paramref name="poured"/> were poured already.</summary>
    public static int Owed(float rate, float t, int poured)
    {
        if (!(rate > 0f) || float.IsInfinity(rate))
            return 0;
        // In doubles: 0.2 s of 0.02 s steps summed in floats is a hair under 0.2, and 5 x that must still be 1.
        double owed = rate * (double)t - poured + 1e-4;
        return owed >= 1.0 ? (int)owed : 0;
    }

    /// <summary>
    /// The level has started: its start pin was pulled, or the tap-to-start overlay has come and gone. A level
    /// with neither (no start pin and no overlay) counts as started, so its pour never waits for ever.
    /// </summary>
    public static bool LevelStarted()
    {
        var pin = StartPinController.Instance?.StartPinObject;
        if (pin != null)
            return pin.IsTapped;
        var screens = LevelScreens.Current;
        return screens is not { HasStartOverlay: true } || screens.StartOverlayCameAndWent;
    }

    /// <summary>A point of the mouth, from one end (share 0) to the other (share 1).</summary>
    public static Vector3 MouthPoint(Vector3 centre, Vector3 right, float width, float share) =>
        centre + right * (width * (share - 0.5f));
}
