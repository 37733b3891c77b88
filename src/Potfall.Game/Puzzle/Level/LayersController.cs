using Potfall.Engine.Physics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.Puzzle.Start;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Indices of the named physics layers the level objects use, looked up once by name.</summary>
public sealed class LayersController : PlainController
{
    public const string BombName = "Bomb";
    public const string KeyName = "Key";
    public const string DefaultName = "Default";
    public const string ActiveBallName = "ActiveBall";
    public const string NonActiveBallName = "NonActiveBall";
    public const string TrapName = "Trap";
    public const string WaterName = "Water";
    public const string LavaName = "Lava";
    public const string StartPinName = "StartPin";
    public const string PointerMoveKeyName = "PointerMoveKey";
    public const string MapObjectsName = "MapObjects";
    public const string BigBallCutterName = "Big Ball Cutter";

    private static int _bomb = -1, _key = -1, _default = -1, _active = -1, _nonActive = -1, _trap = -1, _water = -1, _lava = -1, _startPin = -1;

    public static int BombLayer { get => Lookup(ref _bomb, BombName); set => _bomb = value; }
    public static int KeyLayer { get => Lookup(ref _key, KeyName); set => _key = value; }
    public static int DefaultLayer { get => Lookup(ref _default, DefaultName); set => _default = value; }
    public static int ActiveBallLayer { get => Lookup(ref _active, ActiveBallName); set => _active = value; }
    public static int NonActiveBallLayer { get => Lookup(ref _nonActive, NonActiveBallName); set => _nonActive = value; }
    public static int TrapLayer { get => Lookup(ref _trap, TrapName); set => _trap = value; }
    public static int WaterLayer { get => Lookup(ref _water, WaterName); set => _water = value; }
    public static int LavaLayer { get => Lookup(ref _lava, LavaName); set => _lava = value; }
    public static int StartPinLayer { get => Lookup(ref _startPin, StartPinName); set => _startPin = value; }

    public static void ResetIndices() => _bomb = _key = _default = _active = _nonActive = _trap = _water = _lava = _startPin = -1;

    public static int NameToLayer(string name) => LayerMask.NameToLayer(name);

    private static int Lookup(ref int slot, string name)
    {
        if (slot < 0)
            slot = NameToLayer(name);
        return slot;
    }

    public override void ControllerInit()
    {
        _bomb = NameToLayer(BombName);
        _key = NameToLayer(KeyName);
        _default = NameToLayer(DefaultName);
        _active = NameToLayer(ActiveBallName);
        _nonActive = NameToLayer(NonActiveBallName);
        _trap = NameToLayer(TrapName);
        _water = NameToLayer(WaterName);
        _lava = NameToLayer(LavaName);
        _startPin = NameToLayer(StartPinName);
        base.ControllerInit();
    }
}
