using System.Globalization;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Greenhouse.Plants;

/// <summary>
/// A plant's income timer: every period it pays its income per second times the period's whole seconds to its
/// gallery and shows "+amount" above the plant. Plants start at a random point of the period, so they do not pay in step.
/// </summary>
public sealed class IdleIncomeGenerator : Component
{
    public const float ShowAmountTime = 1f;

    public float idleBaseIncomeGenerationTime = 10f;
    public float idleIncomeTimer;
    public TextMesh? idleIncomeAmountText;

    private MergeablePlant? plant;
    private bool subscribed;

    public bool GenerateIncome { get; set; } = true;

    /// <summary>The current period: the base one, halved while the plant's gallery is watered.</summary>
    public float idleIncomeGenerationTime =>
        idleBaseIncomeGenerationTime * (plant != null ? Boost.BoostModule.PeriodMultiplier(plant.GridId) : 1f);

    public void Init(MergeablePlant owner)
    {
        plant = owner;
        if (!subscribed)
        {
            MergeEvents.OnMergeLevelUpWindowOpened.Subscribe(StopIncomeGeneration);
            MergeEvents.OnMergeLevelUpWindowClosed.Subscribe(StartIncomeGeneration);
            subscribed = true;
        }
        idleIncomeTimer = (float)GameSession.Current.Random.Stream(RandomStreams.GreenhouseIncome).NextDouble() * idleIncomeGenerationTime;
    }

    public void StopIncomeGeneration() => GenerateIncome = false;

    public void StartIncomeGeneration() => GenerateIncome = true;

    public void ResetTimer() => idleIncomeTimer = idleIncomeGenerationTime;

    protected override void Update()
    {
        if (!GenerateIncome || plant == null)
            return;
        idleIncomeTimer -= Time.DeltaTime;
        if (idleIncomeTimer > 0f)
            return;
        float amount = plant.IdleIncome * (int)idleIncomeGenerationTime;
        ShowAmount(amount);
        idleIncomeTimer = idleIncomeGenerationTime;
        MergeEvents.SendOnPlantGeneratedIdleIncomeEvent(amount, plant.GridId);
    }

    private void ShowAmount(float amount)
    {
        if (idleIncomeAmountText == null)
            return;
        idleIncomeAmountText.Text = "+" + MathF.Round(amount, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
        var text = idleIncomeAmountText.Transform;
        Tweens.Kill(text);
        idleIncomeAmountText.GameObject.SetActive(true);
        // The label rises from the plant's head; on the top shelf its whole path is lowered to end under the HUD.
        var start = new Vector3(0f, 1.3f, -0.6f);
        var end = new Vector3(0f, 1.9f, -0.6f);
        var endInWorld = text.Parent != null ? text.Parent.TransformPoint(end) : end;
        float drop = endInWorld.Y - Scene.ShelvesArea.KeepBelowHud(endInWorld, idleIncomeAmountText.LineHeight * 0.5f).Y;
        var lowered = new Vector3(0f, drop / MathF.Max(text.Parent?.LossyScale.Y ?? 1f, 1e-3f), 0f);
        text.LocalPosition = start - lowered;
        text.TweenLocalPosition(end - lowered, ShowAmountTime).SetEase(Ease.OutCubic).SetTarget(text)
            .OnComplete(() =>
            {
                if (!idleIncomeAmountText.IsDestroyed)
                    idleIncomeAmountText.GameObject.SetActive(false);
            });
    }

    protected override void OnDestroy()
    {
        if (!subscribed)
            return;
        MergeEvents.OnMergeLevelUpWindowOpened.Unsubscribe(StopIncomeGeneration);
        MergeEvents.OnMergeLevelUpWindowClosed.Unsubscribe(StartIncomeGeneration);
        subscribed = false;
    }
}
