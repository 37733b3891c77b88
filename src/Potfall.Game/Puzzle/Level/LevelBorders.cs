using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Switches the level's side frontiers; a level without one keeps them on.</summary>
public sealed class LevelBorders : Component
{
    private static LevelBorders? _instance;

    internal static void ResetInstance() => _instance = null;

    public bool isOn;

    public static bool IsOn => LevelInstance.Get(ref _instance)?.isOn ?? true;

    protected override void Awake() => LevelInstance.Offer(ref _instance, this);
}
