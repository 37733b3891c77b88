using System.Numerics;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;

namespace Potfall.Game.PuzzleScreens.Widgets;

/// <summary>
/// The looks of the game's screens, declared once: panels with their radius and border, the text of each role,
/// the buttons by colour and caption size, and the usual button sizes.
/// </summary>
public static class ScreenStyles
{
    // Panels: a dialog's body, the smaller plates on the HUD, and rims for the coloured pieces.
    // A dialog is opaque: the level's captions and pins must not show through its text.
    public static readonly PanelStyle Dialog = PanelStyle.Rounded(PanelFill.WithAlpha(1f), PanelBorder, 40, 6);
    public static readonly PanelStyle Plate = PanelStyle.Rounded(PanelFill, PanelBorder, 40, 5);
    public static readonly PanelStyle Ribbon = PanelStyle.Rounded(Gold, Darker(Gold), 40, 6);
    public static readonly PanelStyle Badge = PanelStyle.Rounded(Gold, Darker(Gold), 14, 3);
    public static readonly PanelStyle KeyFound = PanelStyle.Rounded(Gold, Darker(Gold), 20, 4);
    public static readonly PanelStyle KeyMissing = PanelStyle.Rounded(EmptySlot, Grey, 20, 4);
    public static readonly PanelStyle NotReadyCover = PanelStyle.Rounded(NotReady, Grey, 36, 6);

    public static readonly PanelStyle FieldPlate = PanelStyle.Rounded(Cream, Grey, 24, 4);
    public static readonly PanelStyle SlotEmpty = PanelStyle.Rounded(EmptySlot, Grey, 30, 4);
    public static readonly PanelStyle SlotFilled = PanelStyle.Rounded(SlotFill, PanelBorder, 30, 4);
    public static readonly PanelStyle SlotSelected = PanelStyle.Rounded(Color.Clear, Gold, 30, 10);

    // Texts by role.
    public static readonly TextStyle DialogTitle = new(96f, Gold);
    public static readonly TextStyle CompleteTitle = new(104f, Gold);
    public static readonly TextStyle FailedTitleText = new(100f, FailedTitle);
    public static readonly TextStyle FailedNoteText = new(84f, FailedNote);
    public static readonly TextStyle LevelNumber = new(76f, Cream);
    public static readonly TextStyle PlateText = new(72f, Cream);
    public static readonly TextStyle TapText = new(84f, Cream);
    public static readonly TextStyle RibbonText = new(84f, Ink);
    public static readonly TextStyle PrizeAmount = new(100f, Cream);
    public static readonly TextStyle CounterText = new(64f, Cream);
    public static readonly TextStyle DebugText = new(28f, DebugNote, TextAnchor.MiddleLeft);
    public static readonly TextStyle IconText = new(44f, Color.White);
    public static readonly TextStyle BadgeText = new(28f, Ink);
    public static readonly TextStyle KeyText = new(26f, Ink);
    public static readonly TextStyle CardTitle = new(46f, Gold);
    public static readonly TextStyle MysteryMark = new(150f, Cream);
    public static readonly TextStyle PriceText = new(54f, Color.White);
    public static readonly TextStyle UnlockNote = new(40f, NotReadyNote);
    public static readonly TextStyle TimerText = new(48f, Cream);
    public static readonly TextStyle MessageText = new(40f, Ink);
    public static readonly TextStyle FormNote = new(52f, Cream);
    public static readonly TextStyle DebugLabel = new(44f, Cream, TextAnchor.MiddleLeft);
    public static readonly TextStyle EnergyCountdown = new(84f, Gold);
    public static readonly TextStyle EnergyTime = new(36f, Cream);
    public static readonly TextStyle FieldText = new(46f, Ink, TextAnchor.MiddleLeft);
    public static readonly TextStyle FieldHint = new(46f, Grey, TextAnchor.MiddleLeft);

    // Button sizes.
    public static readonly Vector2 WideButton = new(620f, 170f);
    public static readonly Vector2 HalfButton = new(460f, 150f);
    public static readonly Vector2 CornerButton = new(190f, 150f);

    /// <summary>The rounded panel of a button or icon of that colour.</summary>
    public static PanelStyle ButtonPanel(Color fill) => PanelStyle.Rounded(fill, Darker(fill), 36, 6);

    /// <summary>A button of that colour with a white caption of that size.</summary>
    public static ButtonStyle ButtonOf(Color fill, float captionSize = 64f) =>
        new(ButtonPanel(fill), new TextStyle(captionSize, Color.White));
}
