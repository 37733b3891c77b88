/*
 * Boots a puzzle scene with a chosen player level, coins and clock, and gives the tests short ways
 * to reach the skin shop. The constructor writes the settings through a callback, lets the scene
 * run for 1.1 seconds, and leaves the shop unopened. Open, OpenBalls and OpenPins then show it and
 * step past its animations. The record properties read the global Modules.DataModule at the time
 * of the call, and disposing this object disposes the scene beneath it.
 */
using Potfall.Game.Data;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Save;
using Potfall.Game.PuzzleScreens.SkinShop;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk.Ads;

namespace Potfall.Game.Tests.PuzzleScreens.SkinShop;

/// <summary>The puzzle scene with the skin shop to open, and the records it reads and writes.</summary>
internal sealed class SkinShopGame : IDisposable
{
    /// <summary>
    /// A fixed default clock lets timer tests place their dates relative to it and get the same
    /// result on any day.
    /// </summary>
    public static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public SkinShopGame(int userLevel = 6, double coins = 50000, string? dataDirectory = null, DateTime? utcNow = null,
        Action<GameHarness>? beforeBoot = null, AdReadiness? ads = null)
    {
        Screens = new PuzzleScreensGame(userLevel, ads, utcNow ?? Start, dataDirectory, game =>
        {
            // NaN means that no coins are written, leaving the stored currency as it was; zero is
            // an ordinary amount and is written.
            if (!double.IsNaN(coins))
                game.Runtime.Settings.SetString(SaveStrings.PROFILE_CURRENCY_SOFT[0], coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Runs after the coins are set, so a test's own settings can overwrite them.
            beforeBoot?.Invoke(game);
        });
        Screens.StepSeconds(1.1f);
    }

    public PuzzleScreensGame Screens { get; }

    public GameHarness Game => Screens.Game;

    public PinAndBallsLayout Shop => Screens.Layout<PinAndBallsLayout>(LayoutNames.PIN_AND_BALLS_LAYOUT);

    public PinAndBallsBallsController BallsPage => Shop._ballsTab!.GetComponent<PinAndBallsBallsController>()!;

    public PinsShopController PinsPage => Shop.pinsShopController!;

    public BallsData Balls => Modules.DataModule!.ballsData;

    public PinsData Pins => Modules.DataModule!.pinsData;

    public PinAndBallsShopData ShopData => Modules.DataModule!.pinAndBallsShopData;

    public double Coins => Modules.DataModule!.playerData.GetSoftCurrency(0);

    public void Open()
    {
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.PIN_AND_BALLS_LAYOUT, true);
        Screens.StepSeconds(0.6f);
    }

    /// <summary>Opens the shop and turns to the balls page (a fresh player's shop opens on the pins page).</summary>
    public void OpenBalls()
    {
        Open();
        Tap(Shop._ballTabActivateButton!);
        // The cells pop in before they take taps.
        StepSeconds(0.9f);
    }

    public void OpenPins()
    {
        Open();
        Tap(Shop._pinTabActivateButton!);
        // The same wait as in OpenBalls, so a test may tap a cell straight after this returns.
        StepSeconds(0.9f);
    }

    public void Step(int frames = 1) => Screens.Step(frames);

    public void StepSeconds(float seconds) => Screens.StepSeconds(seconds);

    public void Tap(Potfall.Engine.Core.Component button) => Screens.Tap(button);

    public void Dispose() => Screens.Dispose();
}
