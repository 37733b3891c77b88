/*
 * Caches physics layer indices by name for the session. ControllerInit, which PhysicsController
 * calls, fills the slots in one go; a static getter read earlier fills its own slot on demand.
 * Both ways need the layers to be named already, which PuzzleLayers.Configure does for the layers
 * other than Default.
 */
using Potfall.Engine.Physics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Session;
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
    /// <summary>
    /// This name and the two after it have no cached index; PuzzleLayers.Configure uses them to
    /// name layers. The two pointer controllers hold their own copies of the first two strings, so
    /// a rename has to be made in both places.
    /// </summary>
    public const string PointerMoveKeyName = "PointerMoveKey";
    public const string MapObjectsName = "MapObjects";
    public const string BigBallCutterName = "Big Ball Cutter";

    private static readonly SessionState<Indices> State = new();

    /// <summary>The session's layer indices, -1 until looked up.</summary>
    private sealed class Indices
    {
        /// <summary>
        /// The unset mark is -1 because 0 is a real index, that of the Default layer.
        /// </summary>
        public int Bomb = -1, Key = -1, Default = -1, Active = -1, NonActive = -1, Trap = -1, Water = -1, Lava = -1, StartPin = -1;
    }

    /// <summary>
    /// Assigning an index replaces the cached one; assigning a negative value makes the next read
    /// look the name up again.
    /// </summary>
    public static int BombLayer { get => Lookup(ref State.Value.Bomb, BombName); set => State.Value.Bomb = value; }
    public static int KeyLayer { get => Lookup(ref State.Value.Key, KeyName); set => State.Value.Key = value; }
    public static int DefaultLayer { get => Lookup(ref State.Value.Default, DefaultName); set => State.Value.Default = value; }
    public static int ActiveBallLayer { get => Lookup(ref State.Value.Active, ActiveBallName); set => State.Value.Active = value; }
    public static int NonActiveBallLayer { get => Lookup(ref State.Value.NonActive, NonActiveBallName); set => State.Value.NonActive = value; }
    public static int TrapLayer { get => Lookup(ref State.Value.Trap, TrapName); set => State.Value.Trap = value; }
    public static int WaterLayer { get => Lookup(ref State.Value.Water, WaterName); set => State.Value.Water = value; }
    public static int LavaLayer { get => Lookup(ref State.Value.Lava, LavaName); set => State.Value.Lava = value; }
    public static int StartPinLayer { get => Lookup(ref State.Value.StartPin, StartPinName); set => State.Value.StartPin = value; }

    public static int NameToLayer(string name) => LayerMask.NameToLayer(name);

    /// <summary>
    /// Takes the slot by reference so the result is stored where it was read. With Bomb named as
    /// layer 15, the first read turns -1 into 15 and later reads skip the lookup. A negative result
    /// is not final: the next read tries again.
    /// </summary>
    private static int Lookup(ref int slot, string name)
    {
        if (slot < 0)
            slot = NameToLayer(name);
        return slot;
    }

    public override void ControllerInit()
    {
        // Overwrites each slot, even one already looked up or assigned, so indices from before
        // this call do not survive it.
        var state = State.Value;
        state.Bomb = NameToLayer(BombName);
        state.Key = NameToLayer(KeyName);
        state.Default = NameToLayer(DefaultName);
        state.Active = NameToLayer(ActiveBallName);
        state.NonActive = NameToLayer(NonActiveBallName);
        state.Trap = NameToLayer(TrapName);
        state.Water = NameToLayer(WaterName);
        state.Lava = NameToLayer(LavaName);
        state.StartPin = NameToLayer(StartPinName);
        base.ControllerInit();
    }
}
