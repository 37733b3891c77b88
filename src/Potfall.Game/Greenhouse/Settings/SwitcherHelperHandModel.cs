using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.Settings;

/// <summary>The helper-hand switch over the tutorial's stored flag (on when there is no data yet).</summary>
public sealed class SwitcherHelperHandModel : SwitcherModel
{
    public override bool IsOn
    {
        get => (Modules.DataModule?.tutorData.HelperHandEnabled ?? 1) == 1;
        set
        {
            if (Modules.DataModule?.tutorData is { } tutor)
                tutor.HelperHandEnabled = value ? 1 : 0;
        }
    }
}
