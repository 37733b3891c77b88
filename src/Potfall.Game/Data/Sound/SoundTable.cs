/*
 * Maps each sound effect to a run of neighbouring rows that give its source, clips, volume, pitch
 * and play mode. The table and its ranges are built once, when the class is first used, and
 * RangesOf checks the order while it records where each effect's run starts and how long it is.
 * SoundModule.Play asks RowsOf for the run, walks it by index into Rows and plays the first row
 * whose speed band fits. Row indices also address SoundModule's loaded clips, so the two arrays
 * must line up row for row.
 */
using static Potfall.Game.Data.Sound.SoundClips;
using E = Potfall.Game.Data.Sound.SoundEffect;
using S = Potfall.Game.Data.Sound.SoundSource;

namespace Potfall.Game.Data.Sound;

/// <summary>
/// Every sound effect of the game, a row each (an effect with speed bands a row per band, fastest first), in the
/// order of <see cref="SoundEffect"/>. The sound module's play operations are one-line wrappers over it.
/// </summary>
public static class SoundTable
{
    /// <summary>The greenhouse music: a looping clip on <see cref="SoundSource.mergeMusic"/>, not an effect.</summary>
    public const string MusicClipKey = "merge_music";

    /// <summary>
    /// Must stay above Ranges, as static fields initialise in textual order and RangesOf reads this
    /// array. A new row goes beside its effect's other rows, at the place the enum's order gives
    /// it. Bands compare strictly from the top: a ball collision at speed 10 fails 15, passes 8 and
    /// plays the medium clips, so a slower band placed first would hide the faster ones. The volume
    /// counts for the two one-shot modes; PlayRow does not use it for SourceClip rows.
    /// </summary>
    private static readonly SoundRow[] Table =
    {
        new(E.ExplosionSound, S.bombSource, AnyOf("bomb", 2), Play: SoundPlay.SourceClip),
        new(E.StarSound, S.starsSource, Indexed("star", 3)),
        new(E.SwitcherSound, S.multiSource, AnyOf("switcher", 2), 0.25f),
        new(E.BallActivationSound, S.ballActivationSound, AnyOf("ball_activation", 2), 0.2f, new(0.9f, 1.5f)),
        new(E.BallFinishEnterSound, S.ballsFinishSource, AnyOf("ball_finish", 3), 0.35f, new(0.9f, 1.8f)),
        new(E.BallBallDestroySound, S.ballDestroySound, One("ball_destroy"), 1f, new(0.5f, 1.5f)),
        new(E.BallLavaDestroySound, S.ballDestroySound, One("ball_destroy_lava"), 0.5f, new(0.8f, 1.2f)),
        new(E.JoinedArcSnap, S.multiSource, One("joined_snap"), 0.25f, Play: SoundPlay.ShotAsSourceClip),
        new(E.PullPinSound, S.pullPinSound, One("pull_pin"), Pitch: new(1f, 1.3f), Play: SoundPlay.SourceClip),
        new(E.BallCollisionSound, S.ballCollisionBig, AnyOf("ball_collide_big", 2), 0.8f, new(0.5f, 1.5f), AboveSpeed: 15f),
        new(E.BallCollisionSound, S.ballCollisionMed, AnyOf("ball_collide_med", 2), 1f, new(0.5f, 1.1f), AboveSpeed: 8f),
        new(E.BallCollisionSound, S.ballCollisionSmall, AnyOf("ball_collide_small", 2), 1f, new(0.5f, 1.1f), AboveSpeed: 5f),
        new(E.BombCollsionSound, S.bombCollsionsSource, AnyOf("bomb_collision", 2), 1f, new(0.5f, 1.5f), AboveSpeed: 1f),
        new(E.KeyLayerAddonSound, S.ballCollisionBig, One("pin_addon"), 0.03f, new(0.5f, 1.5f), AboveSpeed: 4f),
        new(E.KeySound, S.multiSource, One("key_collect")),
        new(E.BowlRotateSound, S.multiSource, One("bowl_rotate")),
        new(E.BowlOpenSound, S.multiSource, One("bowl_open")),
        new(E.CameroCloseUpSound, S.multiSource, One("camera_close_up")),
        new(E.GrowFlowerSound, S.multiSource, Indexed("grow_flower", 1)),
        new(E.LevelComplete, S.starsSource, One("level_complete")),
        new(E.WaterCollisionSound, S.waterSource, AnyOf("water", 2), 0.2f, new(1f, 1.2f), AboveSpeed: 7f),
        new(E.WaterLavaCollisionSound, S.multiSource, AnyOf("water_lava", 2), 0.25f, new(0.5f, 1.5f)),
        new(E.SpliterSound, S.spliter, One("spliter"), Pitch: new(0.8f, 1.8f), Play: SoundPlay.SourceClip),
        new(E.CutterSound, S.cutter, One("cutter"), Play: SoundPlay.SourceClip),
        new(E.TimeplapseIn, S.multiSource, One("timelapse_in"), 0.7f),
        new(E.TimelapseOut, S.multiSource, One("timelapse_out"), 0.7f),
        new(E.MillRotate, S.millRotate, One("mill_rotate"), Pitch: new(1f, 1.1f), Play: SoundPlay.SourceClip),
        new(E.MergeSimple, S.mergeUiSource, One("merge_simple"), 0.25f),
        new(E.MergeBig, S.mergeUiSource, One("merge_big"), 0.5f),
        new(E.Buy, S.mergeUiSource, One("buy"), 0.4f),
        new(E.Click, S.mergeUiSource, One("click"), 0.45f),
        new(E.IdleIncome, S.mergeUiSource, AnyOf("idle_income", 2), 0.25f),
        new(E.BoxOpen, S.mergeUiSource, One("box_open"), 0.55f),
        new(E.BoxShake, S.mergeUiSource, One("box_shake"), 0.25f),
        new(E.Take, S.mergeUiSource, One("take"), 0.18f),
        new(E.Release, S.mergeUiSource, One("release"), 0.18f),
        new(E.Scrap, S.mergeUiSource, One("scrap"), 0.2f),
        new(E.StartWatering, S.mergeUiSource, One("watering_start"), 0.05f),
        new(E.Neg, S.mergeUiSource, One("negative"), 0.1f),
        new(E.PotOnShelf, S.mergeUiSource, One("pot_to_shelf"), 0.3f),
        new(E.FlowerFly, S.mergeUiSource, One("flower_fly"), 0.3f),
        new(E.QueueIn, S.mergeUiSource, One("queue_in"), 0.3f),
        new(E.QueueInNoSpace, S.mergeUiSource, One("queue_in_no_space"), 0.3f),
        new(E.NewFlowerFromLevel, S.mergeUiSource, One("new_flower_from_level"), 0.15f),
        new(E.GiftRoomOpen, S.giftRoomSource, One("gift_room_open"), 0.4f),
        new(E.GiftOpen, S.giftRoomSource, One("gift_open"), 0.4f),
        new(E.GiftLocked, S.giftRoomSource, One("gift_locked"), 0.5f),
        new(E.GemCount, S.giftRoomSource, One("gem_count"), 0.5f),
        new(E.ChestsJump, S.giftRoomSource, One("chests_jump"), 0.5f),
        new(E.ChestAttention, S.giftRoomSource, One("chest_attention"), 0.5f),
        new(E.ChestBallPopup, S.giftRoomSource, One("ball_unlocked_popup"), 0.5f),
    };

    // The first row and the number of rows of each effect.
    private static readonly (int First, int Count)[] Ranges = RangesOf(Table);

    /// <summary>
    /// SoundModule sizes its clip array by this: one slot per row, not per effect.
    /// </summary>
    public static int Count => Table.Length;

    public static IReadOnlyList<SoundRow> Rows => Table;

    /// <summary>The rows of <paramref name="effect"/>: indices <c>First</c> to <c>First + Count - 1</c> of <see cref="Rows"/>.</summary>
    public static (int First, int Count) RowsOf(SoundEffect effect) => Ranges[(int)effect];

    // Every effect has its rows next to each other, in the enum's order; a table written otherwise fails loudly here.
    private static (int, int)[] RangesOf(SoundRow[] table)
    {
        var ranges = new (int First, int Count)[(int)SoundEffect.Count];
        // The cursor runs once through the table and never goes back, which is what makes the row
        // order a requirement.
        int next = 0;
        for (int e = 0; e < ranges.Length; e++)
        {
            int first = next;
            // For BallCollisionSound, with rows 9 to 11, next moves from 9 to 12 and the range
            // becomes (9, 3).
            while (next < table.Length && (int)table[next].Effect == e)
                next++;
            // No match means the effect has no row or its rows sit elsewhere. Thrown during static
            // initialisation, this reaches the caller as a TypeInitializationException, and the
            // class stays unusable for the rest of the run.
            if (next == first)
                throw new InvalidOperationException($"The sound table has no row for {(SoundEffect)e} at row {first}.");
            ranges[e] = (first, next - first);
        }
        // Rows left over after the last effect, such as a second ExplosionSound row at the very
        // end, belong to no range and would never play.
        if (next != table.Length)
            throw new InvalidOperationException($"The sound table's row {next} ({table[next].Effect}) is out of the effects' order.");
        return ranges;
    }
}
