/*
 * Creates the gallery switch screen and returns its GridSwitchLayout with both arrows and the
 * badge assigned. Clicks and the choice of visible arrow are left to the layout's LayoutInit and
 * OnGridsSwitched.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.Greenhouse.Teaser;

/// <summary>Builds "GridSwitchLayout": an arrow at each side of the shelves and the badge on the right one.</summary>
public static class GridSwitchScreenBuilder
{
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private const float ArrowSide = 130f;

    public static GridSwitchLayout Build(Transform parent)
    {
        // Decided once, at build time: with an unlock level of 10, the screen starts active from
        // UserLevel 9, as 9 + 1 reaches 10.
        var screen = Screen(GridSwitchLayout.LayoutName, parent, active: GridSwitchLayout.IsSecondGalleryOpen);
        var layout = screen.GameObject.AddComponent<GridSwitchLayout>();
        layout.rightArrow = Button(screen, "RightArrow", ">", ButtonOf(Green, 80f), Square(Right, -80f, 0f, ArrowSide));
        layout.leftArrow = Button(screen, "LeftArrow", "<", ButtonOf(Green, 80f), Square(Left, 80f, 0f, ArrowSide));
        // A child of the right arrow, so it disappears with that arrow on gallery 1.
        layout.notificationBadge = Disc(layout.rightArrow.Transform, "Badge", Square(new Vector2(1f, 1f), -10f, -10f, 44f), FailedTitle);
        // The badge overlaps the arrow's corner; as a raycast target it would catch taps meant for
        // the arrow.
        layout.notificationBadge.RaycastTarget = false;
        return layout;
    }
}
