using System.Text.RegularExpressions;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>Leaving the puzzle ends every controller the level started: each init line has its destroy line.</summary>
public sealed class PuzzleControllersEndTests
{
    private static readonly Regex Line = new(@"^\[Initialization\](Potfall\.Game\.Puzzle\.[\w.]+) (initialized|destroyed)$");

    private static Dictionary<string, (int Inits, int Destroys)> Tally(GameHarness game)
    {
        var tally = new Dictionary<string, (int Inits, int Destroys)>();
        foreach (var line in game.Logs.Lines)
        {
            var match = Line.Match(line.Message);
            if (!match.Success)
                continue;
            var (inits, destroys) = tally.GetValueOrDefault(match.Groups[1].Value);
            tally[match.Groups[1].Value] = match.Groups[2].Value == "initialized" ? (inits + 1, destroys) : (inits, destroys + 1);
        }
        return tally;
    }

    [Fact]
    public void Every_controller_the_level_started_is_destroyed_when_the_puzzle_state_ends()
    {
        using var game = new GameHarness();
        GameStateEvents.OnEnterGameplayState.Subscribe(() => ChannelLogger.SetChannel(LoggerChannels.CHANNEL_INITIALIZATION, true));
        game.StartSdk();
        game.BootDirect("Gameplay");
        game.StepUntil(() => MapModule.Instance?.LevelRoot != null && StartPinController.Instance?.StartPinObject != null, 600);
        var map = MapModule.Instance!;

        // The greenhouse starts none of them again, so after the unload every line of the puzzle is in.
        GameStateEvents.SendEnterGreenhouseStateEvent();
        game.StepUntilLoaded("MergeTest");
        game.Step();

        var tally = Tally(game);
        // The ones that were once started and never ended, and a level object to show the level's own are counted.
        foreach (var started in new[] { "Start.TapToStartController", "Level.PhysicsController", "Level.LayersController", "Balls.BallColorsController", "Balls.BallModelController", "Pins.PinObject" })
            Assert.True(tally.ContainsKey("Potfall.Game.Puzzle." + started), started + " never started");
        foreach (var (type, (inits, destroys)) in tally)
            Assert.True(inits == destroys, $"{type}: {inits} inits, {destroys} destroys");
        Assert.True(map.IsDestroyed);
        Assert.Null(MapModule.Instance);
    }
}
