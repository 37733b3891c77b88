using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Drawing;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Puzzle.Start;

/// <summary>Chooses the pin whose pull starts the level: the highest flagged pin, else the highest that may be one.</summary>
public sealed class StartPinController : Component
{
    private static readonly SessionValue<StartPinController> InstanceSlot = new();
    private static readonly SessionState<List<PinObject>> PinsScratch = new();

    public PinObject? startPinObject;

    public static StartPinController? Instance => InstanceSlot.Value;

    public PinObject? StartPinObject => startPinObject;

    protected override void Awake() => InstanceSlot.Value = this;

    protected override void OnDestroy() => InstanceSlot.Clear(this);

    public void Init()
    {
        if (!LevelTapOnSwitcher.IsTapOnPin)
            return;
        var pins = PinsScratch.Value;
        pins.Clear();
        GameObject.GetComponentsInChildren(pins);
        var chosen = Highest(pins, preferFlagged: true) ?? Highest(pins, preferFlagged: false);
        pins.Clear();
        if (chosen == null)
        {
            ChannelLogger.LogWarning(LoggerChannels.CHANNEL_LEVELS, "No pin of this level can start it; a tap on the overlay starts it");
            return;
        }
        startPinObject = chosen;
        chosen.StartPin = chosen.GameObject.GetComponent<StartPin>() ?? chosen.GameObject.AddComponent<StartPin>();
    }

    private static PinObject? Highest(List<PinObject> pins, bool preferFlagged)
    {
        PinObject? best = null;
        foreach (var pin in pins)
        {
            // A drawing surface is never the start pin, whatever it says of itself.
            if (!pin.IsCanBeStartPin || pin is DrawPlatformsObject || (preferFlagged && !pin.isStartPin))
                continue;
            // ">=": among pins at one height the last in hierarchy order wins.
            if (best == null || pin.Transform.Position.Y >= best.Transform.Position.Y)
                best = pin;
        }
        return best;
    }
}
