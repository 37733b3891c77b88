using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Engine.UI;
using Potfall.Game.Data.Banners;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Greenhouse.Teaser;

/// <summary>
/// The teaser's overlay: its arrows step along the shelves; on a locked shelf the overlay and the teaser's picture
/// fade in (a full change takes 0.25 s), and each arrow fades out at its end of the row. It starts itself.
/// </summary>
public sealed class TeaserLayout : BaseLayout, IPanelActive
{
    public const float FadeRate = 4f;

    public ShelfMenu? shelfMenu;
    public Teaser? teaser;
    public Action? OnClickLeft;
    public Action? OnClickRight;
    public CanvasGroup? canvasGroup;
    public Button? arrowLeftButton;
    public Image? arrowLeftImage;
    public CanvasGroup? arrowLeftGroup;
    public Button? arrowRightButton;
    public Image? arrowRightImage;
    public CanvasGroup? arrowRightGroup;

    private int current;
    private bool isLock;
    private bool first = true;
    private bool last;
    private Routine? routineShowTeaser;
    private Routine? routineArrowLeft;
    private Routine? routineArrowRight;
    private Routine? routineTeaserScene;

    public int Current => current;

    /// <summary>Open while any shelf but the first is current.</summary>
    public bool IsOpen => !first;

    protected override void Awake()
    {
        arrowLeftButton?.OnClick.AddListener(ClickLeft);
        arrowRightButton?.OnClick.AddListener(ClickRight);
        if (shelfMenu != null)
            shelfMenu.OnChangeCurrentShelf += ShelfMenu_OnChangeCurrentShelf;
    }

    // Routines run from the start, once the layout is enabled.
    protected override void Start()
    {
        RoutineHelpers.StartRoutine(this, ref routineShowTeaser, Fade(() => isLock, v => { if (canvasGroup != null) canvasGroup.Alpha = v; }));
        RoutineHelpers.StartRoutine(this, ref routineTeaserScene, Fade(() => isLock, v => { if (teaser != null) teaser.Show = v; }));
        RoutineHelpers.StartRoutine(this, ref routineArrowLeft, Fade(() => !first, v => { if (arrowLeftGroup != null) arrowLeftGroup.Alpha = 1f - v; }));
        RoutineHelpers.StartRoutine(this, ref routineArrowRight, Fade(() => !last, v => { if (arrowRightGroup != null) arrowRightGroup.Alpha = 1f - v; }));
    }

    public void ShelfMenu_OnChangeCurrentShelf(int currentShelf, bool isLock, bool first, bool last)
    {
        current = currentShelf;
        this.isLock = isLock;
        this.first = first;
        this.last = last;
        MergeBanner.UpdateBannerState();
    }

    public void ClickLeft() => OnClickLeft?.Invoke();

    public void ClickRight() => OnClickRight?.Invoke();

    // Every frame v moves by frame time x 4 towards 1 while the condition holds and towards 0 otherwise.
    private static IEnumerator Fade(Func<bool> towardsOne, Action<float> output)
    {
        float v = 0f;
        while (true)
        {
            v = Math.Clamp(v + Time.DeltaTime * FadeRate * (towardsOne() ? 1f : -1f), 0f, 1f);
            output(v);
            yield return null;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        arrowLeftButton?.OnClick.RemoveListener(ClickLeft);
        arrowRightButton?.OnClick.RemoveListener(ClickRight);
        if (shelfMenu != null)
            shelfMenu.OnChangeCurrentShelf -= ShelfMenu_OnChangeCurrentShelf;
        RoutineHelpers.StopRoutine(this, ref routineShowTeaser);
        RoutineHelpers.StopRoutine(this, ref routineTeaserScene);
        RoutineHelpers.StopRoutine(this, ref routineArrowLeft);
        RoutineHelpers.StopRoutine(this, ref routineArrowRight);
    }
}
