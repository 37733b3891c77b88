using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Animation;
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

    /// <summary>The chosen tab: its rim fades in, its picture rises to the middle at full size.</summary>
    public void ShowPlantElement()
    {
        isActive = true;
        if (activePlantBakcground != null)
        {
            activePlantBakcground.GameObject.SetActive(true);
            AnimationBuilder.CreateAlphaAnimation(activePlantBakcground.GameObject, true);
        }
        Move(plantImage, ChosenY, 1f);
        Move(lockImage, ChosenY, 1f);
    }

    /// <summary>A tab left: its rim fades out (it stays active), its picture sinks a little and shrinks.</summary>
    public void HidePlantElement()
    {
        isActive = false;
        if (activePlantBakcground != null)
            AnimationBuilder.CreateAlphaAnimation(activePlantBakcground.GameObject, false);
        Move(plantImage, RestingY, RestingPlantScale);
        Move(lockImage, RestingY, RestingLockScale);
    }

    public const float MoveSeconds = 0.2f;
    public const float ChosenY = 0f;
    public const float RestingY = -15f;
    public const float RestingPlantScale = 0.8f;
    public const float RestingLockScale = 0.9f;

    private static void Move(Image? image, float y, float scale)
    {
        if (image?.Transform is not RectTransform rect)
            return;
        Tweens.Kill(rect);
        rect.TweenAnchorPosY(y, MoveSeconds).SetTarget(rect);
        rect.TweenScale(scale, MoveSeconds).SetTarget(rect);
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
