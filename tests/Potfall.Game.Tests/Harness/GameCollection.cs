namespace Potfall.Game.Tests.Harness;

/// <summary>
/// For a test that must run alone (one that reaches something the whole process shares); every other test
/// class runs its own game on its own thread beside the others. What the game, engine and platform may share
/// across threads is listed in ProcessWideStateTests; a class that joins says why in a line above the attribute.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
