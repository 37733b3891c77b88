using System.Globalization;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.Hud;

/// <summary>The play button's face: the number of the level it starts and the flower those levels grow.</summary>
public sealed class GoToGameButton : BaseController
{
    public Text? levelNumberLabel;
    public NextPlantIndicator? nextPlantIndicator;

    public override void ControllerInit()
    {
        base.ControllerInit();
        nextPlantIndicator?.ControllerInit();
        SetLevelNumberText();
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        nextPlantIndicator?.ControllerDestroy();
    }

    public void SetLevelNumberText()
    {
        if (levelNumberLabel != null)
            levelNumberLabel.Content = GoToGameLayout.NextLevel.ToString(CultureInfo.InvariantCulture);
    }
}
