using System.Collections;
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Animation;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Selling;

/// <summary>
/// The bin: offered for the gallery on screen only while its grid has no free cell and no pair that could merge
/// (decided when no plant is in a drag, a tap selection or a flight, so a passing moment cannot leave it up). A
/// plant dropped on it shrinks into it and pays 0.3 of its stage's coin price to its gallery. One on-screen element
/// serves both galleries; each gallery has its own world collider that dragged plants detect.
/// </summary>
public sealed class Bin : BaseController, IHoverHighlightable
{
    public const float HoverScale = 1.2f;
    public const float HoverTime = 0.15f;

    /// <summary>The bin's see-through look while a plant is over it: the plant is drawn under the screens.</summary>
    public const float HoverAlpha = 0.45f;

    private static readonly SessionValue<Bin> InstanceSlot = new();

    public CanvasGroup? binCanvasGroup;
    public RectTransform? binElement;
    public BoxCollider?[] binCollider = new BoxCollider?[MergeGridTools.GridsCount];
    public bool[] binEnabled = new bool[MergeGridTools.GridsCount];
    public bool isShowingHoverHighlight;

    private bool subscribed;

    public static Bin? Instance => InstanceSlot.Value;

    public BoxCollider? BinCollider => binCollider[MergeGridTools.ActiveGrid];

    public bool IsShown => binCanvasGroup != null && binCanvasGroup.Alpha > 0f;

    public override void ControllerInit()
    {
        base.ControllerInit();
        var grids = MergeModule.Grids;
        for (int i = 0; i < MergeGridTools.GridsCount; i++)
        {
            if (grids == null || i >= grids.Length || grids[i].GetNumberOfFreeCells() == 0)
                continue;
            binEnabled[i] = false;
            if (binCanvasGroup != null)
            {
                binCanvasGroup.Alpha = 0f;
                binCanvasGroup.Interactable = false;
            }
            if (binCollider[i] != null)
                binCollider[i]!.Enabled = false;
        }
        InstanceSlot.Value = this;
        if (!subscribed)
        {
            subscribed = true;
            MergeEvents.OnStartedHoveringOverBin.Subscribe(ShowHoverHighlight);
            MergeEvents.OnStoppedHoveringOverBin.Subscribe(HideHoverHighlight);
            MergeEvents.OnPlantDestroyed.Subscribe(HideHoverHighlight);
            MergeEvents.OnGridSwitched.Subscribe(OnGridsSwitched);
            MergeEvents.OnStoppedDraggingPlant.Subscribe(OnGridChanged);
            DataEvents.OnPlantsDataChanged.Subscribe(OnGridChanged);
        }
        OnGridsSwitched(MergeGridTools.ActiveGrid);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        UnsubscribeHubs();
    }

    protected override void OnDestroy()
    {
        UnsubscribeHubs();
        InstanceSlot.Clear(this);
    }

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        MergeEvents.OnStartedHoveringOverBin.Unsubscribe(ShowHoverHighlight);
        MergeEvents.OnStoppedHoveringOverBin.Unsubscribe(HideHoverHighlight);
        MergeEvents.OnPlantDestroyed.Unsubscribe(HideHoverHighlight);
        MergeEvents.OnGridSwitched.Unsubscribe(OnGridsSwitched);
        MergeEvents.OnStoppedDraggingPlant.Unsubscribe(OnGridChanged);
        DataEvents.OnPlantsDataChanged.Unsubscribe(OnGridChanged);
    }

    /// <summary>Puts that gallery's collider where the bin's element is seen, at the depth of a dragged plant, then applies the rule.</summary>
    public void OnGridsSwitched(int gridId)
    {
        var camera = Camera.Main;
        var collider = gridId < binCollider.Length ? binCollider[gridId] : null;
        var grids = MergeModule.Grids;
        if (camera != null && collider != null && binElement != null && grids != null && gridId < grids.Length)
        {
            float z = grids[gridId].DraggedPlantZCoordinate;
            var screen = binElement.GetScreenRect().Center;
            var ray = camera.ScreenPointToRay(screen);
            float along = MathF.Abs(ray.Direction.Z) > 1e-5f ? (z - ray.Origin.Z) / ray.Direction.Z : 0f;
            var p = ray.GetPoint(along);
            // The camera may still stand at the other gallery; the galleries differ only by the camera's x.
            p.X += MergeGridsHolder.CameraX(gridId) - camera.Transform.Position.X;
            collider.Transform.Position = new Vector3(p.X, p.Y, z);
        }
        OnGridChanged();
    }

    /// <summary>The rule for the gallery on screen: hidden with a free cell; kept as it is while a pair can merge; shown otherwise.</summary>
    public void OnGridChanged()
    {
        int g = MergeGridTools.ActiveGrid;
        var grids = MergeModule.Grids;
        if (grids == null || g >= grids.Length || binCanvasGroup == null)
            return;
        if (grids[g].GetNumberOfFreeCells() > 0)
        {
            Hide(g);
            return;
        }
        // A plant in a drag, a tap selection or a flight hides the pairs for a moment: decide once it is back.
        if (MergePlantsTools.AnyPlantBusy())
            return;
        if (MergePlantsTools.PlantsPairWithLowerLevel().Item1 != null)
        {
            Hide(g);
            return;
        }
        if (binCanvasGroup.Alpha == 0f)
            Animate(true);
        if (!binEnabled[g])
        {
            binEnabled[g] = true;
            binCanvasGroup.Interactable = true;
            SetCollider(g, true);
        }
    }

    private void Hide(int g)
    {
        if (binCanvasGroup!.Alpha != 0f)
            Animate(false);
        if (!binEnabled[g])
            return;
        binCanvasGroup.Interactable = false;
        binEnabled[g] = false;
        SetCollider(g, false);
    }

    private void Animate(bool becomeVisible)
    {
        AnimationBuilder.CreateCanvasGroupAnimation(binCanvasGroup!.GameObject, becomeVisible);
        if (binElement != null)
            AnimationBuilder.CreateScaleAnimation(binElement, becomeVisible);
    }

    private void SetCollider(int gridId, bool enabled)
    {
        if (binCollider[gridId] is { } collider)
            collider.Enabled = enabled;
    }

    public void ShowHoverHighlight()
    {
        if (isShowingHoverHighlight || binElement == null)
            return;
        isShowingHoverHighlight = true;
        binElement.Transform.TweenScale(HoverScale, HoverTime).SetTarget(this);
        if (binCanvasGroup is { Alpha: > 0f } group)
        {
            // Over the bin's own fade-in, if it is still coming up.
            Tweens.Kill(group);
            group.TweenFade(HoverAlpha, HoverTime).SetTarget(this);
        }
    }

    public void HideHoverHighlight()
    {
        if (!isShowingHoverHighlight || binElement == null)
            return;
        isShowingHoverHighlight = false;
        Tweens.Kill(this);
        binElement.Transform.TweenScale(1f, HoverTime).SetTarget(this);
        if (binCanvasGroup is { Alpha: > 0f } group)
            group.Alpha = 1f;
    }

    public void HideHoverHighlightInstantly() => HideHoverHighlight();

    /// <summary>A plant released over the bin: reported, then shrunk into the bin and destroyed, which pays for it.</summary>
    public static void SellPlant(MergeablePlant plant)
    {
        var record = plant.UserPlantData;
        int gallery = plant.GridId;
        string name = string.Format(CultureInfo.InvariantCulture, "gallery{0}_{1}_{2}", gallery, (Potfall.Game.Data.Plants.PlantTypes)record.plantType,
            record.currentStage);
        int level = Modules.DataModule?.mergeLevelData.GetMergeLevel(gallery) ?? 1;
        AnalyticsModule.TrackUtilizedPlant(name, level.ToString(CultureInfo.InvariantCulture));
        plant.DestroyPlantInBin(Instance?.BinCollider);
    }
}
