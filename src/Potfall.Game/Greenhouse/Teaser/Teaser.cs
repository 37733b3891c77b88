using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Teaser;

/// <summary>
/// The second gallery's teaser: lives only while the next level lies from the teaser's level up to the second
/// gallery's; its picture and overlay follow <see cref="Show"/>, and its arrows rest while a window lies over the shelves.
/// </summary>
public sealed class Teaser : BaseController
{
    public CanvasGroup? canvasGroupBackground;
    public RawImage? rawImageBackground;
    public Canvas? canvasTeaser;
    public Canvas? canvasBlocker;
    public Image? rayCastBlocker;
    public CanvasGroup? arrowsCanvasGroup;
    public Button? buttonLeft;
    public Button? buttonRight;
    public GameObject? mergeLayout;
    public Text? unlockOnLevelText;
    public Image? notificationBadge;
    /// <summary>The teaser's shelves and camera, which go with it.</summary>
    public GameObject? teaserScene;

    private float show;
    private float lastShow = 12345f;

    /// <summary>Whether the teaser has its place at this level number.</summary>
    public static bool IsInRange(int levelNumber) =>
        levelNumber >= Pallix.GameConfig.unlockTeaserFromLevel && levelNumber < Pallix.GameConfig.unlockSecondGalleryFromLevel;

    public override void ControllerInit()
    {
        base.ControllerInit();
        int levelNumber = (Modules.DataModule?.playerData.UserLevel ?? 0) + 1;
        if (!IsInRange(levelNumber))
        {
            if (teaserScene != null && !teaserScene.IsDestroyed)
                GameObject.Destroy(teaserScene);
            GameObject.Destroy(GameObject);
            return;
        }
        if (unlockOnLevelText != null)
            unlockOnLevelText.Content += " " + Pallix.GameConfig.unlockSecondGalleryFromLevel.ToString(CultureInfo.InvariantCulture);
    }

    public float Show
    {
        get => show;
        set
        {
            lastShow = show;
            show = Math.Clamp(value, 0f, 1f);
            if (show == lastShow)
                return;
            if (canvasGroupBackground != null)
                canvasGroupBackground.Alpha = show;
            bool shown = show > 0f;
            if (canvasTeaser != null)
                canvasTeaser.SortingOrder = shown ? 10 : -1;
            if (canvasBlocker != null)
                canvasBlocker.SortingOrder = shown ? 5 : -2;
            if (rawImageBackground != null)
                rawImageBackground.RaycastTarget = shown;
            if (rayCastBlocker != null)
                rayCastBlocker.RaycastTarget = shown;
        }
    }

    protected override void Update()
    {
        bool resting = mergeLayout != null && mergeLayout.ActiveInHierarchy;
        if (arrowsCanvasGroup != null)
            arrowsCanvasGroup.Alpha = resting ? 0f : 1f;
        if (buttonLeft != null)
            buttonLeft.Interactable = !resting;
        if (buttonRight != null)
            buttonRight.Interactable = !resting;
    }
}
