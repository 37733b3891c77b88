using Potfall.Engine.Rendering;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>The pictures and name of one plant type in the shop, linked at run time to its saved shop entry.</summary>
public sealed class ShopPlantViewData : BaseController
{
    public string plantTranslationKey = "";
    public PlantTypes plantType;
    public Sprite? headerSprite;
    public List<Sprite> plantStageSprites = new();
    public Sprite? lockedPlantSprite;

    public UserShopPlant? UserShopPlant { get; private set; }

    public void SetUserPlantData(UserShopPlant? entry) => UserShopPlant = entry;

    public Sprite? StageSprite(int stageIndex) =>
        stageIndex >= 0 && stageIndex < plantStageSprites.Count ? plantStageSprites[stageIndex] : lockedPlantSprite;
}
