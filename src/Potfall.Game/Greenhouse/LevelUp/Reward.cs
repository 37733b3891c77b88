namespace Potfall.Game.Greenhouse.LevelUp;

/// <summary>One thing a gallery level unlocked: its kind ("NEW_SLOT" or a plant type's name), its name and its badge.</summary>
public sealed record Reward(string type, string rewardName, string badgeOrCountText);
