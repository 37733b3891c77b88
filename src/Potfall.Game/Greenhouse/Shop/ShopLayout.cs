using Potfall.Engine.UI;
using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Tutorial;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>
/// The plant shop window: per gallery a row of tabs (one per plant type) and the chosen type's stage rows, sold
/// for coins, for gems or locked. Built with the scene; filled from the save when the screen module registers it.
/// </summary>
public sealed class ShopLayout : BaseLayout, IPanelActive
{
    public const string LayoutName = LayoutNames.SHOP_LAYOUT;

    /// <summary>The first view of each gallery in <see cref="plantData"/>; their tabs are chosen at the start.</summary>
    public static readonly int[] FirstViewOfGallery = { 0, 4 };

    public Button? closeShopButton;
    public List<ShopPlantViewData> plantData = new();
    public List<ShopPlantsController> galleryPlants = new();
    public NoPlacesController? noPlacesController;

    public bool IsOpen => GameObject.ActiveSelf;

    public override void LayoutInit()
    {
        base.LayoutInit();
        PlantViewDataBuilder.BuildPlantViewsData(plantData);
        foreach (var gallery in galleryPlants)
            gallery.ControllerInit();
        for (int j = 0; j < plantData.Count; j++)
        {
            var view = plantData[j];
            int g = view.UserShopPlant?.LocalShopPlant?.gridId ?? -1;
            if (g >= 0 && g < galleryPlants.Count)
                galleryPlants[g].CreateShopPlant(view, Array.IndexOf(FirstViewOfGallery, j) >= 0);
        }
        foreach (var gallery in galleryPlants)
            gallery.DropUnsoldPlants();
        MergeEvents.OnGridSwitched.Subscribe(OnGridSwitched);
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        ResetMessages();
        closeShopButton?.OnClick.AddListener(OnCloseShopButtonClick);
        MergeBanner.UpdateBannerState();
        TutorModule.SendOnShopOpened();
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(done =>
        {
            request?.Invoke(done);
            MergeBanner.UpdateBannerState();
        });
        ResetMessages();
        closeShopButton?.OnClick.RemoveAllListeners();
        TutorModule.SendOnShopClosed();
    }

    private void ResetMessages()
    {
        noPlacesController?.ResetAnimation();
        foreach (var gallery in galleryPlants)
            gallery.noPlacesController?.ResetAnimation();
    }

    public void OnCloseShopButtonClick()
    {
        LayoutEvents.SendSetLayoutActiveEvent(LayoutName, false);
        SoundModule.Instance?.PlayClick();
    }

    public void OnGridSwitched(int activeGridId)
    {
        for (int g = 0; g < galleryPlants.Count; g++)
            galleryPlants[g].GameObject.SetActive(g == activeGridId);
    }

    public Image? GetBuyButtonImage(PlantTypes plantType, int stage) =>
        galleryPlants.Count > 0 ? galleryPlants[0].GetStages(plantType)?.GetBuyButtonImage(stage) : null;

    /// <summary>Gallery 0's row of that stage is sold for coins and its coin button would buy now.</summary>
    public bool CanBuyForCoins(PlantTypes plantType, int stage) =>
        galleryPlants.Count > 0
        && galleryPlants[0].GetStages(plantType)?.StageRow(stage) is { State: ShopRowState.Coin } row
        && row.buyPlantSoftController is { GameObject.ActiveSelf: true, buySoftCurrencyButton.IsActive: true };

    public Button? GetBuyButton(PlantTypes plantType, int stage) =>
        galleryPlants.Count > 0 ? galleryPlants[0].GetStages(plantType)?.GetBuyButton(stage) : null;

    /// <summary>Lets the tutorial hold gallery 0's coin row of that stage out of reach, or let it go again.</summary>
    public void SetTutorialBuyButtonAllowed(PlantTypes plantType, int stage, bool allowed) =>
        (galleryPlants.Count > 0 ? galleryPlants[0].GetStages(plantType)?.StageRow(stage) : null)?.HoldForTutorial(!allowed);

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        foreach (var gallery in galleryPlants)
            gallery.ControllerDestroy();
        MergeEvents.OnGridSwitched.Unsubscribe(OnGridSwitched);
    }
}
