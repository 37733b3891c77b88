using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Marks a bonus level (coins instead of balls): the level it wakes in is a bonus level.</summary>
public sealed class LevelBonus : Component
{
    /// <summary>Whether the level being played is a bonus level: the session's one record, which the map builder
    /// sets from the level it builds and this marker sets when it wakes.</summary>
    public static bool IsLevelBonus => GameSession.CurrentOrNull?.IsBonusLevel ?? false;

    protected override void Awake() => GameSession.Current.IsBonusLevel = true;
}
