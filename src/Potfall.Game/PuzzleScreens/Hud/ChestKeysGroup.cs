/*
 * Shows the stored key count as a row of key images and animators. Init fetches the data module
 * and draws the row without opening the panel; AddKey raises the stored count first and then
 * redraws through UpdateKeyCount, which reads the count back from the data instead of keeping its
 * own.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.PuzzleScreens.Hud;

/// <summary>The HUD's panel of chest keys found in levels (up to three).</summary>
public sealed class ChestKeysGroup : Component
{
    public const string IsShowPanelParameter = "isShowPanel";

    private static readonly int IsShowPanelHash = Animator.StringToHash(IsShowPanelParameter);
    private static readonly int IsShowKeyHash = Animator.StringToHash("isShowKey");
    private static readonly int IsShowKeyFastHash = Animator.StringToHash("isShowKeyFast");

    public Image?[] keysActive = Array.Empty<Image?>();
    public Image?[] keysInactive = Array.Empty<Image?>();
    public Animator? animatorPanel;
    public Animator?[] animatorsKey = Array.Empty<Animator?>();
    public DataModule? dataModule;

    public void Init()
    {
        dataModule = Modules.DataModule;
        UpdateKeyCount(false);
    }

    public void UpdateKeyCount(bool isShowPanel)
    {
        int keys = dataModule?.chestKeysData.ChestKeysCount ?? 0;
        if (animatorPanel != null)
            animatorPanel.SetBool(IsShowPanelHash, isShowPanel);
        for (int i = 0; i < keysActive.Length; i++)
        {
            // The keys below the newest appear at once; the newest one plays its arrival.
            bool shown = i + 1 <= keys;
            keysActive[i]?.GameObject.SetActive(shown);
            var animator = i < animatorsKey.Length ? animatorsKey[i] : null;
            if (animator == null)
                continue;
            // With two keys, slot 0 gets the fast flag, slot 1 the arrival flag and slot 2
            // neither. Both flags are written on each pass, so a key that was the newest loses its
            // arrival flag when the next one comes.
            animator.SetBool(IsShowKeyFastHash, i + 1 < keys);
            animator.SetBool(IsShowKeyHash, keys == i + 1);
        }
    }

    /// <summary>Counts a collected key and returns the screen point its flight ends at (z = 0).</summary>
    public Vector3 AddKey(float time)
    {
        var data = dataModule ?? Modules.DataModule;
        if (data != null)
        {
            // Must come before UpdateKeyCount and the slot choice below, as both use the raised
            // count.
            data.chestKeysData.ChestKeysCount += 1;
            ChestKeyRule.LastLevelChestKey = data.playerData.UserLevel;
        }
        int slots = keysInactive.Length;
        int keys = data?.chestKeysData.ChestKeysCount ?? 0;
        UpdateKeyCount(true);
        if (slots == 0)
            return Vector3.Zero;
        // The newest key's slot is the count minus one, kept inside the row: with three slots, a
        // count of 2 gives slot 1, a count of 5 gives slot 2 and a count of 0 gives slot 0.
        int slot = Math.Clamp(keys - 1, 0, slots - 1);
        var image = keysInactive[slot];
        if (image == null)
            return Vector3.Zero;
        var p = image.Transform.Position;
        return new Vector3(p.X, p.Y, 0f);
    }
}
