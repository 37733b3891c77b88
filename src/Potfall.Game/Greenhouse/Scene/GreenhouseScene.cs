using Potfall.Engine.Core;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Boxes;
using Potfall.Game.Greenhouse.Counters;
using Potfall.Game.Greenhouse.Dragging;
using Potfall.Game.Greenhouse.FreeCoins;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Game.Greenhouse.Supply;
using Potfall.Game.Greenhouse.Tutorial.Hand;
using Potfall.Game.Greenhouse.Watering;

namespace Potfall.Game.Greenhouse.Scene;

/// <summary>
/// The greenhouse objects the modules and screens work with, handed over by the scene builder that made them, so
/// nothing searches the scene for them. It is the open greenhouse's from its awake (at the scene's swap, with the
/// rest of the scene) to its destroy; in the puzzle scene there is none.
/// </summary>
public sealed class GreenhouseScene : Component
{
    public const string ObjectName = "GreenhouseScene";

    private static readonly SessionValue<GreenhouseScene> InstanceSlot = new();

    public SoundModule? sound;
    public MergeGridsHolder? mergeGridsHolder;
    public MergeLayoutSwitcher? mergeLayoutSwitcher;
    public MergeablePlantManager? mergeablePlantManager;
    public Bin? bin;
    public PlantInstantiator? plantInstantiator;
    public PlantBoxGenerator? plantBoxGenerator;
    public SoftCurrencyCounterUI? softCurrencyCounter;
    public HardCurrencyCounterUI? hardCurrencyCounter;
    public CurrencyFlyAnimator? currencyFlyAnimator;
    public CurrencyFlyFromPlant? currencyFlyFromPlant;
    public Boost.Boost? boostButton;
    public Teaser.Teaser? teaser;
    public FreeCoinsButton? freeCoinsButton;
    public HandMovementController? handMovementController;

    /// <summary>The open greenhouse's objects; null outside the greenhouse.</summary>
    public static GreenhouseScene? Instance => InstanceSlot.Value;

    public WateringCans? wateringCans => mergeGridsHolder?.wateringCans;

    protected override void Awake() => InstanceSlot.Value = this;

    protected override void OnDestroy() => InstanceSlot.Clear(this);
}
