namespace Potfall.Game.PuzzleScreens.Widgets;

/// <summary>
/// The ways off an ending screen (next, replay, greenhouse, an earned skip) each leave the level: the first one
/// goes through and every later tap is refused, so a double tap cannot send two level requests.
/// </summary>
public sealed class LeaveGate
{
    /// <summary>True once a way off has been taken.</summary>
    public bool HasLeft { get; private set; }

    /// <summary>Takes the way off: true the first time, false ever after.</summary>
    public bool TryLeave()
    {
        if (HasLeft)
            return false;
        HasLeft = true;
        return true;
    }

    /// <summary>
    /// Takes the way off once: shows the placement's interstitial (unless the debug switch holds ads back), then
    /// sends the level request. Later taps do nothing.
    /// </summary>
    public void LeaveAfterInterstitial(string placement, Action sendRequest)
    {
        if (!TryLeave())
            return;
        Reveal.Interstitial(placement);
        sendRequest();
    }
}
