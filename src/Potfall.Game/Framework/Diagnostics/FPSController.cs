using Potfall.Engine.Core;
using Potfall.Engine.Timing;

namespace Potfall.Game.Framework.Diagnostics;

/// <summary>Asks for 60 frames a second as soon as the game starts, whatever the device would pick.</summary>
public sealed class FPSController : Component
{
    public const int TargetFrameRate = 60;

    protected override void Awake() => Time.TargetFrameRate = TargetFrameRate;
}
