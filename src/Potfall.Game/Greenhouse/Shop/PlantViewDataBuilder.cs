namespace Potfall.Game.Greenhouse.Shop;

/// <summary>Links each shop view to the saved shop entry of its plant type.</summary>
public static class PlantViewDataBuilder
{
    public static void BuildPlantViewsData(IEnumerable<ShopPlantViewData> views)
    {
        var shop = Framework.Core.Modules.DataModule?.shopData;
        if (shop == null)
            return;
        foreach (var entry in shop.GetShopPlantsData())
            foreach (var view in views)
                if ((int)view.plantType == entry.plantType)
                    view.SetUserPlantData(entry);
    }
}
