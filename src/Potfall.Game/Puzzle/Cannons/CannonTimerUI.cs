using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Cannons;

/// <summary>
/// The timed cannon's gauge, shown during the countdown and filling from empty to full. It stands in the level
/// beside the cannon: the fill is a bar stretched along x from its left end.
/// </summary>
public sealed class CannonTimerUI : Component
{
    public CannonShotController? cannon;
    public GameObject? cannonTimerCanvas;
    public Transform? cannonTimerImage;
    public bool isEnabled;

    public float Fill { get; private set; }

    protected override void Start()
    {
        if (!isEnabled)
            cannonTimerCanvas?.SetActive(false);
    }

    public void Enable()
    {
        isEnabled = true;
        cannonTimerCanvas?.SetActive(true);
    }

    public void Disable()
    {
        isEnabled = false;
        cannonTimerCanvas?.SetActive(false);
    }

    protected override void Update()
    {
        if (!isEnabled || cannon == null)
            return;
        Fill = 1f - cannon.NormalizedTimerValue;
        if (cannonTimerImage != null)
        {
            var s = cannonTimerImage.LocalScale;
            cannonTimerImage.LocalScale = new Vector3(Math.Max(Fill, 0.001f), s.Y, s.Z);
            cannonTimerImage.LocalPosition = new Vector3((Fill - 1f) / 2f, cannonTimerImage.LocalPosition.Y, cannonTimerImage.LocalPosition.Z);
        }
    }
}
