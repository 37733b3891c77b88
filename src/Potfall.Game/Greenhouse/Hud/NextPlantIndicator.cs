/*
 * ControllerInit takes the locked plant from the data module, finds the child view of plantsObject
 * with the same plant type and copies its sprite to plantIcon.
 */
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Shop;

namespace Potfall.Game.Greenhouse.Hud;

/// <summary>The flower the puzzle levels are growing, at its complete stage, on the play button.</summary>
public sealed class NextPlantIndicator : BaseController
{
    public GameObject? plantsObject;
    public Image? plantIcon;

    public override void ControllerInit()
    {
        base.ControllerInit();
        var plant = Modules.DataModule?.plantsData.GetOrCreateLockedPlant();
        if (plant == null || plantsObject == null || plantIcon == null)
            return;
        // The stage is passed on less one, so a maximum of 5 asks for StageSprite(4). If no view
        // matches, the icon keeps its earlier sprite.
        int stage = plant.GetMaxPlantStage();
        foreach (var child in plantsObject.Transform.Children)
        {
            if (child.GameObject.GetComponent<ShopPlantViewData>() is { } view && (int)view.plantType == plant.plantType)
                plantIcon.Sprite = view.StageSprite(stage - 1);
        }
    }
}
