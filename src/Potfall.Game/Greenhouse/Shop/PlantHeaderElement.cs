using Potfall.Engine.UI;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>A plant type's tab in the shop; a click on a tab not chosen asks for its list.</summary>
public sealed class PlantHeaderElement : BaseController
{
    public Button? listElementButton;
    public Image? plantImage;
    public Image? lockImage;
    public Image? activePlantBakcground;
    public bool isActive;
    public int plantType;

    public void InitHeaderElement(ShopPlantViewData view, bool unlocked)
    {
        if (plantImage != null && view.headerSprite != null)
            plantImage.Sprite = view.headerSprite;
        plantType = (int)view.plantType;
        plantImage?.GameObject.SetActive(unlocked);
        lockImage?.GameObject.SetActive(!unlocked);
        listElementButton?.OnClick.AddListener(SendSwitchPlantViewEvent);
    }

    public void ShowPlantElement()
    {
        isActive = true;
        activePlantBakcground?.GameObject.SetActive(true);
    }

    public void HidePlantElement()
    {
        isActive = false;
        activePlantBakcground?.GameObject.SetActive(false);
    }

    public void UnlockHeader()
    {
        lockImage?.GameObject.SetActive(false);
        plantImage?.GameObject.SetActive(true);
    }

    public void SendSwitchPlantViewEvent()
    {
        if (!isActive)
            ShopEvents.SendSwitchPlantViewEvent(plantType);
        SoundModule.Instance?.PlayClick();
    }

    protected override void OnDestroy() => listElementButton?.OnClick.RemoveAllListeners();
}
