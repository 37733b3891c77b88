using Potfall.Engine.Core;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Puzzle.Scene;

/// <summary>
/// The puzzle scene's modules, handed over by the scene builder that made them to the state module that registers
/// them, so nothing searches the scene for them. It is the open puzzle scene's from its awake (at the scene's
/// swap) to its destroy; in the greenhouse there is none.
/// </summary>
public sealed class PuzzleScene : Component
{
    public const string ObjectName = "PuzzleScene";

    private static readonly SessionValue<PuzzleScene> InstanceSlot = new();

    public MapModule? map;
    public SoundModule? sound;

    /// <summary>The open puzzle scene's modules; null outside it.</summary>
    public static PuzzleScene? Instance => InstanceSlot.Value;

    protected override void Awake() => InstanceSlot.Value = this;

    protected override void OnDestroy() => InstanceSlot.Clear(this);
}
