namespace Potfall.Game.Tests.Harness;

/// <summary>Tests that boot the game share the engine's current runtime and the game's statics: run them one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
