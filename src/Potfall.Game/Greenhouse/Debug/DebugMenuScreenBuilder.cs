using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using Potfall.Game.PuzzleScreens.Debug;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.Greenhouse.Debug;

/// <summary>
/// Builds the greenhouse's "DebugMenuLayout": the gold slider with its grant button, the merge-level button and the
/// two switches on a dialog, and the small opener in the bottom left corner beside it.
/// </summary>
public static class DebugMenuScreenBuilder
{
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 RowButton = new(600f, 110f);

    public static DebugMenuLayout Build(Transform parent)
    {
        // The opener lives outside the screen, so it stays while the screen is hidden.
        var opener = Button(parent, "DebugMenuOpenButton", "DBG", ButtonOf(Grey, 36f), At(BottomLeft, 80f, 360f, 120f, 90f));
        var screen = Screen(DebugMenuLayout.LayoutName, parent);
        var layout = screen.GameObject.AddComponent<DebugMenuLayout>();
        layout.openButton = opener;
        Fill(screen, "Shade", Dim, touchable: true);
        DialogPanel(screen, At(Middle, 0f, 0f, 980f, 1000f));
        Label(screen, "Title", "DEBUG", DialogTitle, At(Middle, 0f, 400f, 700f, 130f));
        layout.closeButton = Button(screen, "CloseButton", "X", ButtonOf(FailedTitle, 64f), Square(Middle, 400f, 410f, 110f));
        float y = 240f;
        layout.goldSlider = DebugPanelBuilder.SliderRow(screen, "GoldSlider", y, 820f);
        y -= DebugPanelBuilder.RowHeight * 1.2f;
        layout.increaseGoldButton = Button(screen, "IncreaseGoldButton", "Get", ButtonOf(Orange, 48f), At(Middle, 0f, y, RowButton));
        layout.goldButtonText = layout.increaseGoldButton.GetComponentInChildren<Text>(includeInactive: true);
        y -= DebugPanelBuilder.RowHeight * 1.3f;
        layout.increaseLevelButton = Button(screen, "IncreaseLevelButton", "Merge level +1", ButtonOf(Blue, 48f), At(Middle, 0f, y, RowButton));
        y -= DebugPanelBuilder.RowHeight * 1.3f;
        layout.helperHandToggle = DebugPanelBuilder.ToggleRow(screen, "HelperHandToggle", "Helper hand", y);
        y -= DebugPanelBuilder.RowHeight;
        layout.fpsToggle = DebugPanelBuilder.ToggleRow(screen, "FpsToggle", "Frame time", y);
        return layout;
    }
}
