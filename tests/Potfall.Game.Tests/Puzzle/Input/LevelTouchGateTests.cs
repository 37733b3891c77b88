using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Levels;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.PuzzleScreens.Debug;
using Potfall.Game.PuzzleScreens.Start;
using Potfall.Game.Tests.PuzzleScreens;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Puzzle.Input;

/// <summary>
/// "May the level be touched now", asked by a tap at a pin's place in the window on a real level with its screens:
/// the waiting start overlay lets only the start pin through, the consent question and the developer panel let
/// nothing through, and a started level takes every pin.
/// </summary>
public sealed class LevelTouchGateTests : IDisposable
{
    // The first catalogue level with a start pin and a plain pin beside it.
    private const string Level = "Level_54";

    private readonly PuzzleScreensGame _game;

    public LevelTouchGateTests()
    {
        _game = new PuzzleScreensGame(beforeBoot: g =>
        {
            Pallix.GameConfig.showRateAtLevel = 100000;
            DebugMenuLayout.MakeReachable();
            Assert.Null(LevelOption.Apply(g.Runtime, Level));
        });
        _game.StepSeconds(1.1f);
        Assert.True(TapToStartLayout.Instance is { IsActive: true }, "the start overlay waits");
    }

    public void Dispose() => _game.Dispose();

    private static PinObject StartPin => StartPinController.Instance?.StartPinObject ?? throw new Xunit.Sdk.XunitException(Level + " has no start pin");

    private static PinObject OtherPin
    {
        get
        {
            var pins = new List<PinObject>();
            GameObject.FindObjectsOfType(pins);
            return pins.FirstOrDefault(p => p != StartPin && p.GetType() == typeof(PinObject))
                ?? throw new Xunit.Sdk.XunitException(Level + " has no plain pin beside its start pin");
        }
    }

    private void TapOn(PinObject pin)
    {
        var collider = pin.GetComponent<Collider>() ?? throw new Xunit.Sdk.XunitException(pin.GameObject.Name + " has no picker");
        var at = Camera.Main!.WorldToScreenPoint(collider.Transform.Position + collider.Center);
        _game.TapAt(new Vector2(at.X, at.Y));
        _game.StepSeconds(0.6f);
    }

    [Fact]
    public void The_waiting_start_overlay_lets_only_the_start_pin_through_and_then_every_pin()
    {
        var other = OtherPin;
        TapOn(other);
        Assert.False(other.IsTapped, "a pin beside the start pin answered while the overlay waited");
        Assert.True(TapToStartLayout.Instance!.IsActive);

        TapOn(StartPin);
        Assert.True(StartPin.IsTapped);
        Assert.False(TapToStartLayout.Instance!.IsActive);

        TapOn(other);
        Assert.True(other.IsTapped, "a started level refused a pin");
    }

    [Fact]
    public void Nothing_on_the_level_answers_while_the_consent_question_is_up()
    {
        Pallix.ShowConsentPopup();
        TapOn(StartPin);
        Assert.False(StartPin.IsTapped);

        Pallix.CloseConsentPopup();
        TapOn(StartPin);
        Assert.True(StartPin.IsTapped);
    }

    [Fact]
    public void Nothing_on_the_level_answers_while_the_developer_panel_lies_over_it()
    {
        var panel = _game.Menu.mainMenuLayout!.debugMenuLayout!;
        _game.Tap(panel.ShowHidePanelButton!);
        Assert.True(DebugMenuLayout.IsPanelOverlayed);
        TapOn(StartPin);
        Assert.False(StartPin.IsTapped);

        _game.Tap(panel.ShowHidePanelButton!);
        TapOn(StartPin);
        Assert.True(StartPin.IsTapped);
    }
}
