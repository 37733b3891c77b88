using System.Globalization;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.Grid;

/// <summary>
/// One shelf of a grid. Locked: a dim shelf, its lock overlay with the merge level that opens it, every cell locked.
/// Unlocked: a lit shelf and its first cell open; the other cells show their locks until their own level comes.
/// </summary>
public sealed class MergeGridRow : Component
{
    public MergeGridCell[] cells = Array.Empty<MergeGridCell>();
    public MeshRenderer? shelfRenderer;
    public Color shelfColor = Color.White;
    public GameObject? lockImageCanvas;
    public TextMesh? unlockAtText;

    /// <summary>The locked shelf's own touch target; it goes with the lock overlay it sits on.</summary>
    public Potfall.Engine.Physics3D.BoxCollider? lockedShelfButton;
    public int gridIndex;
    public int rowIndex;

    private readonly MaterialPropertyBlock block = new();

    /// <summary>Between the row's first and last cells.</summary>
    public Vector3 ShelfUnlockparticleSystemSpawnPosition =>
        cells.Length == 0 ? Transform.Position : (cells[0].Transform.Position + cells[^1].Transform.Position) / 2f;

    public const float LabelPulseScale = 1.35f;
    public const float LabelPulseTime = 0.18f;

    public void SetGridIndex(int index) => gridIndex = index;

    /// <summary>A press on the locked shelf: its unlock level swells and settles, from the start each time.</summary>
    public void PlayLockAnimation()
    {
        if (unlockAtText == null || lockImageCanvas is { ActiveSelf: false })
            return;
        var t = unlockAtText.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        var pulse = Tweens.Sequence().SetTarget(t);
        pulse.Append(t.TweenScale(LabelPulseScale, LabelPulseTime).SetEase(Ease.OutQuad));
        pulse.Append(t.TweenScale(1f, LabelPulseTime).SetEase(Ease.InQuad));
    }

    public void SetRowIndex(int index) => rowIndex = index;

    public void Lock(Color lightColor)
    {
        foreach (var cell in cells)
            cell.Lock();
        lockImageCanvas?.SetActive(true);
        if (unlockAtText != null)
            unlockAtText.Text = UnlockLevel().ToString(CultureInfo.InvariantCulture);
        SetLight(lightColor);
    }

    public void Unlock(bool sendEvent)
    {
        lockImageCanvas?.SetActive(false);
        SetLight(Color.White);
        if (cells.Length > 0)
            cells[0].Unlock(true);
        for (int i = 1; i < cells.Length; i++)
            cells[i].ShowLockImageCanvas();
        if (sendEvent)
            MergeEvents.SendOnMergeGridRowUnlockedEvent(this);
    }

    private int UnlockLevel()
    {
        var rows = Modules.DataModule?.mergeLevelData?.GetGridData(gridIndex).rowUnlockArray;
        return rows != null && rowIndex < rows.Length ? rows[rowIndex] : 0;
    }

    // The shelf's light colour tints its own colour: grey for a locked shelf, white for an open one.
    private void SetLight(Color lightColor)
    {
        if (shelfRenderer == null)
            return;
        block.SetColor(Material.LightColorProperty, shelfColor * lightColor with { A = 1f });
        shelfRenderer.SetPropertyBlock(block);
    }
}
