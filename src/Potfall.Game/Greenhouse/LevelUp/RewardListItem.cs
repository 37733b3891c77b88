/*
 * Fills one row of the level-up list from a LevelUpRewardData. InitializeRewardListItem hides the
 * pictures, badge and count through ResetAllImages, picks one picture, text and badge by the
 * reward's type string, and then fills and shows just those. Since each fill starts from the
 * hidden state, a row can be filled again with a different reward.
 */
using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.LevelUp;

/// <summary>
/// One row of the level-up list: a plant or slot shows its picture with a red badge, a currency its coin with the
/// count below, anything else only its name.
/// </summary>
public sealed class RewardListItem : BaseController
{
    public Image? plantImage;
    public Image? newPlaceImage;
    public Image? coinsImage;
    public Image? redBadgeImage;
    public Text? rewardName;
    public Text? redBadgeText;
    public Text? bottomCountText;

    public void InitializeRewardListItem(LevelUpRewardData data)
    {
        ResetAllImages();
        if (rewardName != null)
            rewardName.Content = data.rewardName;
        string type = data.GetRewardType();
        Image? picture;
        Text? text;
        Potfall.Engine.Core.GameObject? badge;
        // The type is compared with the enum's member names as exact, case-sensitive text. The
        // plant names are tried before the currency names, and a type that matches no branch
        // leaves the row with its name alone.
        if (Enum.GetNames<PlantTypes>().Contains(type))
            (picture, text, badge) = (plantImage, redBadgeText, redBadgeImage?.GameObject);
        else if (Enum.GetNames<CurrencyTypes>().Contains(type))
            (picture, text, badge) = (coinsImage, bottomCountText, bottomCountText?.GameObject);
        else if (type == UserLevelUpScreenDataBuilder.NewSlotType)
            (picture, text, badge) = (plantImage, redBadgeText, redBadgeImage?.GameObject);
        else
            return;
        if (picture != null)
        {
            picture.Sprite = data.rewardSprite;
            picture.GameObject.SetActive(true);
        }
        if (text != null)
            text.Content = data.badgeOrCountText;
        badge?.SetActive(true);
    }

    /// <summary>
    /// Hides objects only; sprites and texts keep their last content until the next fill overwrites
    /// them.
    /// </summary>
    public void ResetAllImages()
    {
        plantImage?.GameObject.SetActive(false);
        newPlaceImage?.GameObject.SetActive(false);
        coinsImage?.GameObject.SetActive(false);
        redBadgeImage?.GameObject.SetActive(false);
        bottomCountText?.GameObject.SetActive(false);
    }
}
