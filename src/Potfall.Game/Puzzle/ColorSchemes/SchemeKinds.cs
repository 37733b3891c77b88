/*
 * Ties each scheme kind to the shared puzzle materials it colours. MaterialNames uses the number
 * of a SchemeMaterialType as a row index into the private table and hands back that row.
 * FieldOrder is a separate list that gives the same kinds a sequence of their own, so a position
 * in it must not be used as a row index. Both are filled once when the class is first used and
 * hold no state of a running level.
 */
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.ColorSchemes;

/// <summary>
/// Which shared puzzle materials make up each kind. The first name is the kind's own material; the others are
/// objects drawn in the same kind, so one scheme entry recolours all of them.
/// </summary>
public static class SchemeKinds
{
    /// <summary>
    /// MaterialNames checks a kind against this before it indexes the table, so it has to equal the
    /// number of rows: a larger value would let an index run past the end, a smaller one would hide
    /// the last rows. The cast to uint there turns a negative kind into a huge number, so one
    /// comparison catches both ends and yields an empty list.
    /// </summary>
    public const int Count = 37;

    /// <summary>
    /// Row n belongs to the kind whose number is n, so inserting or moving a row recolours the
    /// wrong objects. Row 24, for example, holds the cutter, "fanBase" and "mechanism". The order
    /// differs from FieldOrder: "bomb01" is the last row here, 36, while position 16 there, right
    /// after the bomb, is MATERIAL_BOMB01 and row 16 here is "bombFuse".
    /// </summary>
    private static readonly string[][] Names =
    {
        new[] { PuzzleMaterials.Background },
        new[] { "borders" },
        new[] { PuzzleMaterials.Platform },
        new[] { "platform2", "destructible" },
        new[] { "platform3" },
        new[] { PuzzleMaterials.Pin },
        new[] { PuzzleMaterials.PinHandle },
        new[] { "movingPlatform" },
        new[] { "potStand" },
        new[] { PuzzleMaterials.PotRim },
        new[] { "ball0" },
        new[] { "ball1" },
        new[] { "ball2" },
        new[] { "ball3" },
        new[] { "ball4" },
        new[] { "bomb" },
        new[] { "bombFuse" },
        new[] { "bowlDoor" },
        new[] { "bowlSphere" },
        new[] { "filter" },
        new[] { PuzzleMaterials.Pot },
        new[] { PuzzleMaterials.Trap },
        new[] { "portalIn", "magnetBlue" },
        new[] { "generalPurposeGreen" },
        new[] { PuzzleMaterials.Cutter, "fanBase", "mechanism" },
        new[] { PuzzleMaterials.BallInactive },
        new[] { PuzzleMaterials.BallSimulated },
        new[] { PuzzleMaterials.Soil },
        new[] { "rope" },
        new[] { "hand" },
        new[] { "switcher" },
        new[] { "whitePod", "fanBlade" },
        new[] { "tubes" },
        new[] { "tubeLatches" },
        new[] { "pushPin" },
        new[] { "railsSlider" },
        new[] { "bomb01" },
    };

    /// <summary>The shared material names drawn in <paramref name="kind"/>, its own first.</summary>
    public static IReadOnlyList<string> MaterialNames(SchemeMaterialType kind) =>
        (uint)kind < Count ? Names[(int)kind] : Array.Empty<string>();

    /// <summary>The 37 kinds in the order the switcher's references stand in.</summary>
    public static readonly IReadOnlyList<SchemeMaterialType> FieldOrder = Array.AsReadOnly(new[]
    {
        SchemeMaterialType.MATERIAL_BACKGROUND, SchemeMaterialType.MATERIAL_BORDERS, SchemeMaterialType.MATERIAL_PLATFORMS1,
        SchemeMaterialType.MATERIAL_PLATFORMS2, SchemeMaterialType.MATERIAL_PLATFORMS3, SchemeMaterialType.MATERIAL_PINS,
        SchemeMaterialType.MATERIAL_PIN_LATCHES, SchemeMaterialType.MATERIAL_MOVING_OBJECTS, SchemeMaterialType.MATERIAL_POT_STAND,
        SchemeMaterialType.MATERIAL_POT_STAND_BORDER, SchemeMaterialType.MATERIAL_BALL_COLOR_0, SchemeMaterialType.MATERIAL_BALL_COLOR_1,
        SchemeMaterialType.MATERIAL_BALL_COLOR_2, SchemeMaterialType.MATERIAL_BALL_COLOR_3, SchemeMaterialType.MATERIAL_BALL_COLOR_4,
        SchemeMaterialType.MATERIAL_BOMB, SchemeMaterialType.MATERIAL_BOMB01, SchemeMaterialType.MATERIAL_BOMB_TIP,
        SchemeMaterialType.MATERIAL_BOWL_DOOR, SchemeMaterialType.MATERIAL_BOWL_SPHERE, SchemeMaterialType.MATERIAL_FLTER,
        SchemeMaterialType.MATERIAL_FINISH_POT, SchemeMaterialType.MATERIAL_GENERAL_PURPOSE, SchemeMaterialType.MATERIAL_GENERAL_PURPOSE_BLUE,
        SchemeMaterialType.MATERIAL_GENERAL_PURPOSE_GREEN, SchemeMaterialType.MATERIAL_LEVEL_ASSETS, SchemeMaterialType.MATERIAL_NON_ACTIVE_BALL,
        SchemeMaterialType.MATERIAL_NON_ACTIVE_SIMULATED_BALL, SchemeMaterialType.MATERIAL_PODSTAVKA, SchemeMaterialType.MATERIAL_ROPE,
        SchemeMaterialType.MATERIAL_ROPE_HAND, SchemeMaterialType.MATERIAL_SWITCHER, SchemeMaterialType.MATERIAL_WHITE_POD,
        SchemeMaterialType.MATERIAL_TUBES, SchemeMaterialType.MATERIAL_TUBE_LATCHES, SchemeMaterialType.MATERIAL_PUSH_PIN,
        SchemeMaterialType.MATERIAL_RAILES_SLIDER_PIN,
    });
}
