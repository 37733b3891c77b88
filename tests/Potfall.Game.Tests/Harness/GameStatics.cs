using Potfall.Game.Data;

namespace Potfall.Game.Tests.Harness;

/// <summary>One call that puts every static of the game back to its process-start value.</summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        DataStatics.ResetAll();
    }
}
