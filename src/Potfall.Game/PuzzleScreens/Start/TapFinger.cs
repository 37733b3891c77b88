using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.PuzzleScreens.Start;

/// <summary>A scene component with no caller; it only looks up the screen module when it wakes.</summary>
public sealed class TapFinger : Component
{
    public MainMenuModule? Menu { get; private set; }

    protected override void Awake() =>
        Menu = GlobalManager.Find<MainMenuModule>();

    public void Tap()
    {
    }
}
