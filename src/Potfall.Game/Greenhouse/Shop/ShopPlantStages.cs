using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Data.Economy;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>One plant type's list of stage rows, or its "will unlock" note while the gallery's level is too low.</summary>
public sealed class ShopPlantStages : BaseController
{
    public const string WillUnlockText = "This flower will unlock on level ";

    public RectTransform? stagesHolder;
    public Text? plantNameText;
    public Text? willUnlockPanelText;
    public List<ShopPlantStage> plantStages = new();
    public int plantType;

    // Rows built with the scene, before the save is read; the init fills them in order.
    private readonly List<ShopPlantStage> builtRows = new();

    /// <summary>Builds the list's first <paramref name="count"/> rows ahead of its init.</summary>
    public void BuildRows(int count)
    {
        for (int i = builtRows.Count; i < count; i++)
            builtRows.Add(ShopScreenBuilder.BuildRow(stagesHolder!, i));
    }

    public void InitPlantStages(ShopPlantViewData view, bool unlocked)
    {
        plantStages = new List<ShopPlantStage>();
        plantType = (int)view.plantType;
        if (plantNameText != null)
            plantNameText.Content = view.plantTranslationKey;
        var row = view.UserShopPlant?.LocalShopPlant;
        if (!unlocked)
        {
            stagesHolder?.GameObject.SetActive(false);
            if (willUnlockPanelText != null)
            {
                willUnlockPanelText.GameObject.SetActive(true);
                willUnlockPanelText.Content = WillUnlockText + (row?.unlockOnLevel ?? 0).ToString(CultureInfo.InvariantCulture);
            }
        }
        int coinLimit = MergeMath.GetMaxBuyUnlockPhase(view.plantType);
        int hardLimit = MergeMath.GetMaxHardUnlockPhase(view.plantType);
        int stages = row?.stagesCount ?? 0;
        for (int i = 0; i < stages; i++)
        {
            var stage = i < builtRows.Count ? builtRows[i] : ShopScreenBuilder.BuildRow(stagesHolder!, i);
            stage.InitStage(view, i, i < coinLimit);
            plantStages.Add(stage);
        }
        if (builtRows.Count > stages)
        {
            for (int i = stages; i < builtRows.Count; i++)
                GameObject.Destroy(builtRows[i].GameObject);
            stagesHolder!.SizeDelta = new System.Numerics.Vector2(stagesHolder.SizeDelta.X, stages * ShopScreenBuilder.RowHeight);
        }
        builtRows.Clear();
        // A gem row was locked while its badge was checked; the first one above the coin rows can still complete a pair.
        for (int i = coinLimit; i < Math.Min(hardLimit, stages); i++)
        {
            plantStages[i].LockStageByHardCurrency();
            plantStages[i].UpdatePairedPlantsData();
        }
    }

    /// <summary>
    /// A merge reached stage <paramref name="stage"/> + 1 for the first time (<paramref name="previousHighest"/> was
    /// the highest before): the rows take the states of the new highest stage.
    /// </summary>
    public void UnlockStage(int stage, int previousHighest)
    {
        if (stage < 0 || stage >= plantStages.Count)
            return;
        if (previousHighest <= 0)
        {
            plantStages[stage].UnlockStage();
            return;
        }
        int k = previousHighest == 1 ? 1 : 2;
        for (int i = 0; i <= stage; i++)
        {
            plantStages[i].UnlockStage();
            if (i > stage - k)
                plantStages[i].LockStageByHardCurrency();
        }
    }

    public void UnlockPlant()
    {
        willUnlockPanelText?.GameObject.SetActive(false);
        stagesHolder?.GameObject.SetActive(true);
    }

    public void UpdateSoftCurrency(double coins)
    {
        foreach (var stage in plantStages)
            if (stage.unlocked)
                stage.CheckCurrency(coins);
    }

    public void UpdatePairedPlantsData()
    {
        foreach (var stage in plantStages)
            stage.UpdatePairedPlantsData();
    }

    public ShopPlantStage? StageRow(int stage) => plantStages.Find(s => s.stageIndex + 1 == stage);

    public Image? GetBuyButtonImage(int stage) => StageRow(stage)?.buyPlantSoftController?.buySoftCurrencyButton?.image;

    public Button? GetBuyButton(int stage) => StageRow(stage)?.buyPlantSoftController?.buySoftCurrencyButton?.Button;

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        foreach (var stage in plantStages)
            stage.ControllerDestroy();
    }
}
