using Potfall.Game.Framework.Haptics;

namespace Potfall.Game.Greenhouse.Settings;

/// <summary>The vibration switch; switching it on gives a light pulse so the player feels it.</summary>
public sealed class SwitcherVibroModel : SwitcherModel
{
    public override bool IsOn
    {
        get => VibrationModule.IsOn;
        set
        {
            VibrationModule.IsOn = value;
            if (value)
                VibrationModule.VibratePeek();
        }
    }
}
