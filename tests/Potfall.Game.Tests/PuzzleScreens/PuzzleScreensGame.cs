using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Input;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Save;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;
using Potfall.Platform.Sdk.Ads;

namespace Potfall.Game.Tests.PuzzleScreens;

/// <summary>The puzzle scene booted directly, with its screen module, and taps on the screens' buttons.</summary>
internal sealed class PuzzleScreensGame : IDisposable
{
    public PuzzleScreensGame(int userLevel = 0, AdReadiness? ads = null, DateTime? utcNow = null, string? dataDirectory = null,
        Action<GameHarness>? beforeBoot = null)
    {
        Game = new GameHarness(utcNow: utcNow, dataDirectory: dataDirectory);
        // The user level alone: the level played stays the catalogue's first, whose file is in content/; with bonus
        // levels on, a bonus level's user level would play that bonus level instead.
        if (userLevel > 0)
        {
            Game.Runtime.Settings.SetInt(SaveStrings.USER_LEVEL, userLevel);
            Pallix.GameConfig.bonusLevelsEnabled = 0;
        }
        Pallix.Ads.SetReadiness(ads ?? AdReadiness.Ready);
        beforeBoot?.Invoke(Game);
        Game.BootDirect("Gameplay");
    }

    public GameHarness Game { get; }

    public MainMenuModule Menu => GlobalManager.GetModule<MainMenuModule>()!;

    public T Layout<T>(string name) where T : class => (Menu.GetLayout(name) as T)!;

    public void Step(int frames = 1) => Game.Step(frames);

    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);

    /// <summary>A press and a release at the centre of the button, as the mouse gives them.</summary>
    public void Tap(Component button) => Game.Tap(button);

    public void TapAt(Vector2 point) => Game.TapAt(point);

    /// <summary>The rewarded video on screen now (fails the test when none is).</summary>
    public static AdOverlay Video => Pallix.Ads.Overlay ?? throw new Xunit.Sdk.XunitException("no video is showing");

    public void Dispose() => Game.Dispose();
}
