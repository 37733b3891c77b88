using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Level;

/// <summary>How a level starts: by pulling its start pin (the default) or by a tap on the overlay.</summary>
public sealed class LevelTapOnSwitcher : Component
{
    public enum TypeStartTap
    {
        TapOnPin = 0,
        TapToStart = 1,
    }

    private static readonly SessionValue<LevelTapOnSwitcher> InstanceSlot = new();

    public TypeStartTap StartTap = TypeStartTap.TapOnPin;

    public static bool IsTapOnPin => InstanceSlot.Value is not { StartTap: TypeStartTap.TapToStart };

    protected override void Awake() => InstanceSlot.Value = this;

    protected override void OnDestroy() => InstanceSlot.Clear(this);
}
