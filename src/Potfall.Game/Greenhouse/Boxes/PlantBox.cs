/*
 * Runs a plant box from its fall to the plant that replaces it. Create builds the objects and Init
 * gives the box its record and starts LifeRoutine, which waits for the fall and then runs the
 * jumps and the opening timer side by side. A tap or the timer leads to StartOpenAnimation, which
 * stops those routines and, after OpenTime, has Open free the cell, make the plant and destroy the
 * box. The record's grid and cell index must be set before Init, because the cell is looked up
 * from them.
 */
using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Engine.Tweening;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Effects;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Scene;
using Potfall.Game.Greenhouse.Supply;

namespace Potfall.Game.Greenhouse.Boxes;

/// <summary>
/// A closed box with a plant inside, in a cell: it drops onto the cell, jumps now and then, and opens on a tap or
/// by itself after a few seconds (the time the level-up window is open does not count). Opening makes the plant.
/// </summary>
public sealed class PlantBox : Component
{
    /// <summary>
    /// At the default speed of 35 a fall from this height takes about 0.29 s.
    /// </summary>
    public const float DropHeight = 10f;
    /// <summary>
    /// Shared by the shake, the lid and the wait before Open, so the plant appears as both
    /// movements end.
    /// </summary>
    public const float OpenTime = 0.45f;

    public float dropSpeed = 35f;
    public float autoOpenTime = 5f;
    public float minTimeBetweenJumps = 2f;
    public float maxTimeBetweenJumps = 3f;
    /// <summary>
    /// The outer object, which holds the position in the world. This component sits on a child, so
    /// jumps and shakes are local offsets that leave the place on the cell alone.
    /// </summary>
    public Transform? rootTransform;
    public BoxCollider? boxCollider;
    public Transform? lid;
    public float autoOpenTimer;
    public bool pauseAutoOpenTimer;

    private bool subscribed;
    /// <summary>
    /// Set once and not reset: a tap and the timer may both ask for the opening, and only the first
    /// gets through.
    /// </summary>
    private bool opening;

    public UserPlantData UserPlantData { get; private set; } = new();

    public bool IsRewardBox { get; private set; }

    /// <summary>Landed on its cell (its collider takes taps from then on).</summary>
    public bool HasLanded { get; private set; }

    /// <summary>Makes a box object of that kind; it waits for <see cref="Init"/>.</summary>
    public static PlantBox Create(bool isRewardBox)
    {
        var root = new GameObject(isRewardBox ? "RewardPlantBox" : "PurchasedPlantBox");
        var holder = new GameObject("Box") { Layer = GreenhouseLayers.Boxes };
        holder.Transform.SetParent(root.Transform, worldPositionStays: false);
        var box = holder.AddComponent<PlantBox>();
        box.rootTransform = root.Transform;
        box.boxCollider = holder.AddComponent<BoxCollider>();
        box.boxCollider.Size = new Vector3(0.9f, 0.9f, 0.9f);
        box.boxCollider.Center = new Vector3(0f, 0.45f, 0f);
        box.boxCollider.IsTrigger = true;
        // Off during the fall; landing turns it on.
        box.boxCollider.Enabled = false;
        box.lid = BoxLook.Build(holder.Transform, isRewardBox);
        // Done before Init, so a level-up window that opens during the fall already pauses the
        // timer.
        box.Subscribe();
        return box;
    }

    private void Subscribe()
    {
        if (subscribed)
            return;
        subscribed = true;
        MergeEvents.OnMergeLevelUpWindowOpened.Subscribe(PauseTimer);
        MergeEvents.OnMergeLevelUpWindowClosed.Subscribe(UnpauseTimer);
    }

    /// <summary>
    /// The events outlive the box, so its handlers must come off or they would go on being called
    /// for a destroyed one.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!subscribed)
            return;
        subscribed = false;
        MergeEvents.OnMergeLevelUpWindowOpened.Unsubscribe(PauseTimer);
        MergeEvents.OnMergeLevelUpWindowClosed.Unsubscribe(UnpauseTimer);
    }

    public void Init(UserPlantData userPlantData, bool isRewardBox)
    {
        // The record has to be stored first, since Cell reads it.
        UserPlantData = userPlantData;
        IsRewardBox = isRewardBox;
        var cell = Cell;
        if (cell != null && rootTransform != null)
            rootTransform.Position = cell.PlantPosition + new Vector3(0f, DropHeight, 0f);
        StartRoutine(LifeRoutine());
    }

    /// <summary>
    /// Looked up afresh on each use from the record's gallery and index. A record without LocalData
    /// counts as gallery 0, and missing grids or a gallery past the array give null.
    /// </summary>
    private MergeGridCell? Cell
    {
        get
        {
            var grids = MergeModule.Grids;
            int gallery = UserPlantData.LocalData?.gridId ?? 0;
            return grids != null && gallery < grids.Length ? grids[gallery].GetCellAtIndex(UserPlantData.index) : null;
        }
    }

    public void PauseTimer() => pauseAutoOpenTimer = true;

    public void UnpauseTimer() => pauseAutoOpenTimer = false;

    private IEnumerator LifeRoutine()
    {
        yield return StartRoutine(MoveToTargetCellRoutine());
        StartRoutine(JumpRoutine());
        StartRoutine(AutoOpenRoutine());
    }

    /// <summary>
    /// Moves the root in a straight line at dropSpeed, whatever the frame rate. Without a cell or a
    /// root it ends early and HasLanded stays false.
    /// </summary>
    private IEnumerator MoveToTargetCellRoutine()
    {
        var cell = Cell;
        if (cell == null || rootTransform == null)
            yield break;
        var target = cell.PlantPosition;
        while (Vector3.Distance(rootTransform.Position, target) > 0.1f)
        {
            var p = rootTransform.Position;
            var delta = target - p;
            float step = dropSpeed * Time.DeltaTime, distance = delta.Length();
            // Stops on the target when the step would pass it. At 60 frames a second a step is
            // about 0.58, so with 0.4 left the box lands exactly. The division cannot meet zero,
            // as the loop runs only above 0.1.
            rootTransform.Position = distance <= step ? target : p + delta / distance * step;
            yield return null;
        }
        // Closes the last 0.1 or less that the loop lets through.
        rootTransform.Position = target;
        HasLanded = true;
        if (boxCollider != null)
            boxCollider.Enabled = true;
    }

    /// <summary>
    /// Has no end of its own; StopAllRoutines ends it when the box opens.
    /// </summary>
    private IEnumerator JumpRoutine()
    {
        var random = GameSession.Current.Random.Stream(RandomStreams.GreenhouseBoxes);
        while (true)
        {
            // A draw of 0.5 with the default limits of 2 and 3 gives a wait of 2.5 s.
            float wait = minTimeBetweenJumps + (float)random.NextDouble() * (maxTimeBetweenJumps - minTimeBetweenJumps);
            for (float waited = 0f; waited < wait; waited += Time.DeltaTime)
                yield return null;
            var t = Transform;
            // The target lets Tweens.Kill(Transform) end a jump halfway. One jump lasts 0.32 s,
            // well under the shortest default wait, so jumps do not overlap.
            var jump = Tweens.Sequence().SetTarget(t);
            jump.Append(t.TweenLocalPositionY(0.35f, 0.16f).SetEase(Ease.OutQuad));
            jump.Append(t.TweenLocalPositionY(0f, 0.16f).SetEase(Ease.InQuad));
        }
    }

    private IEnumerator AutoOpenRoutine()
    {
        // Only the count is reset, not the pause flag: a box that lands while the timer is paused
        // waits for the unpause.
        autoOpenTimer = 0f;
        while (true)
        {
            if (autoOpenTimer >= autoOpenTime)
            {
                StartOpenAnimation();
                yield break;
            }
            if (!pauseAutoOpenTimer)
                autoOpenTimer += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>A tap or the time is up: the lid comes off, and the plant comes out when that is over.</summary>
    public void StartOpenAnimation()
    {
        if (opening || !HasLanded)
            return;
        opening = true;
        if (boxCollider != null)
            boxCollider.Enabled = false;
        // Also stops the timer routine that may have made this call, so OpenAfter must be started
        // after this line or it would be stopped too.
        StopAllRoutines();
        // Ends a jump in mid-air and puts the box back on its cell, so the shake starts from rest.
        Tweens.Kill(Transform);
        Transform.LocalPosition = Vector3.Zero;
        Transform.ShakeRotation(OpenTime, new Vector3(0f, 0f, 14f), 14).SetTarget(Transform);
        lid?.TweenLocalPosition(new Vector3(0f, 1.6f, 0f), OpenTime).SetEase(Ease.InBack).SetTarget(Transform);
        SoundModule.Instance?.PlayBoxShake();
        StartRoutine(OpenAfter(OpenTime));
    }

    // The end of the opening is a timed event of its own, so nothing can leave a box half open.
    private IEnumerator OpenAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Open();
    }

    /// <summary>
    /// Takes the box out and puts the plant in.
    /// </summary>
    public void Open()
    {
        Tweens.Kill(Transform);
        var cell = Cell;
        // The box itself occupies the cell, so it has to give it up before the plant is made for
        // the same index.
        cell?.DeoccupyCell(false);
        var plant = PlantInstantiator.Instance?.InstantiatePlant(UserPlantData, !IsRewardBox);
        // The burst, the sound and the save happen only if the plant really got a cell.
        if (plant != null && plant.MergeGridCell != null)
        {
            MergeBurst.Spawn(plant.MergeGridCell.PlantPosition, levelUp: false);
            SoundModule.Instance?.PlayBoxOpen();
            Potfall.Game.Framework.Core.Modules.DataModule?.plantsData.SavePlant(UserPlantData);
        }
        // Destroys the root, which takes this child object with it; destroying only the child
        // would leave an empty root in the scene.
        GameObject.Destroy(rootTransform != null ? rootTransform.GameObject : GameObject);
    }
}
