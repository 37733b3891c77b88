using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Game.Puzzle.Start;

/// <summary>Chooses the pin whose pull starts the level: the highest flagged pin, else the highest that may be one.</summary>
public sealed class StartPinController : Component
{
    private static StartPinController? _instance;

    internal static void ResetInstance() => _instance = null;
    private static readonly List<PinObject> Pins = new();

    public PinObject? startPinObject;

    public static StartPinController? Instance => LevelInstance.Get(ref _instance);

    public static void ResetStatics() => _instance = null;

    public PinObject? StartPinObject => startPinObject;

    protected override void Awake() => LevelInstance.Offer(ref _instance, this);

    public void Init()
    {
        LevelInstance.Offer(ref _instance, this);
        if (!LevelTapOnSwitcher.IsTapOnPin)
            return;
        Pins.Clear();
        GameObject.GetComponentsInChildren(Pins);
        var chosen = Highest(preferFlagged: true) ?? Highest(preferFlagged: false);
        Pins.Clear();
        if (chosen == null)
        {
            Log.Warning("[Levels] No pin of this level can start it; a tap on the overlay starts it");
            return;
        }
        startPinObject = chosen;
        chosen.StartPin = chosen.GameObject.GetComponent<StartPin>() ?? chosen.GameObject.AddComponent<StartPin>();
    }

    private static PinObject? Highest(bool preferFlagged)
    {
        PinObject? best = null;
        foreach (var pin in Pins)
        {
            if (!pin.IsCanBeStartPin || (preferFlagged && !pin.isStartPin))
                continue;
            // ">=": among pins at one height the last in hierarchy order wins.
            if (best == null || pin.Transform.Position.Y >= best.Transform.Position.Y)
                best = pin;
        }
        return best;
    }
}
