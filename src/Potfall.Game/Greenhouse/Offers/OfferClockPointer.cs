using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;

namespace Potfall.Game.Greenhouse.Offers;

/// <summary>A clock hand that goes round once per minute of the offer's remaining time.</summary>
public sealed class OfferClockPointer : Component
{
    /// <summary>6 degrees a second of what is left within its minute; negative once the time has run out.</summary>
    public static float Angle(float timeLeft) => timeLeft % 60f * 6f;

    protected override void Update()
    {
        if (OffersController.Instance is { } offers)
            Transform.LocalRotation = Rotations.Euler(0f, 0f, Angle(offers.TimeLeft));
    }
}
