using Potfall.Engine.Rendering;

namespace Potfall.Game.PuzzleScreens.Widgets;

/// <summary>The colours of the game's screens, named by what they paint.</summary>
public static class ScreenPalette
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.6f);
    // A room between levels owns the whole screen: nothing of the level or its HUD shows through.
    public static readonly Color RoomBackdrop = new(0.07f, 0.09f, 0.19f, 1f);
    // Darker than a dialog's shade: the reveal's title sits over the shop's own captions.
    public static readonly Color RevealShade = new(0.02f, 0.03f, 0.08f, 0.88f);
    public static readonly Color ResultShade = new(0.02f, 0.03f, 0.08f, 0.35f);
    public static readonly Color TapShade = new(0.02f, 0.03f, 0.08f, 0.45f);
    public static readonly Color Cover = new(0.05f, 0.06f, 0.1f, 1f);
    public static readonly Color PanelFill = new(0.13f, 0.15f, 0.29f, 0.94f);
    public static readonly Color PanelBorder = new(0.98f, 0.84f, 0.4f, 1f);

    public static readonly Color Green = new(0.32f, 0.76f, 0.34f, 1f);
    public static readonly Color Orange = new(0.97f, 0.58f, 0.18f, 1f);
    public static readonly Color Blue = new(0.27f, 0.56f, 0.93f, 1f);
    public static readonly Color Violet = new(0.62f, 0.38f, 0.93f, 1f);
    public static readonly Color Grey = new(0.45f, 0.47f, 0.55f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Color Cream = new(1f, 0.97f, 0.88f, 1f);
    public static readonly Color Ink = new(0.12f, 0.08f, 0.03f, 1f);

    public static readonly Color FailedNote = new(1f, 0.62f, 0.45f, 1f);
    public static readonly Color FailedTitle = new(1f, 0.55f, 0.4f, 1f);
    public static readonly Color DebugNote = new(1f, 1f, 1f, 0.55f);
    public static readonly Color EmptySlot = new(0.2f, 0.22f, 0.32f, 0.85f);
    public static readonly Color SlotFill = new(0.24f, 0.28f, 0.5f, 1f);
    public static readonly Color EmptyStage = new(0.3f, 0.32f, 0.42f, 0.9f);
    public static readonly Color EmptyStar = new(0.22f, 0.24f, 0.36f, 0.95f);
    // Opaque: the button's own caption lies under the cover and must not show through it.
    public static readonly Color NotReady = new(0.25f, 0.25f, 0.3f, 1f);
    public static readonly Color NotReadyNote = new(0.85f, 0.85f, 0.9f, 1f);
    public static readonly Color Hand = new(1f, 0.93f, 0.82f, 1f);
    public static readonly Color GemCoin = new(0.75f, 0.55f, 1f, 1f);

    /// <summary>The rim of a button or badge of that colour.</summary>
    public static Color Darker(Color color) => new(color.R * 0.62f, color.G * 0.62f, color.B * 0.62f, color.A);
}
