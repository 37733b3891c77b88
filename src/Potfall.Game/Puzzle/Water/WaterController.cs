/*
 * Switches the level over to a two-camera picture of the liquid and answers lava drops being
 * quenched or caught with smoke and sound. A drop enabled while none are counted calls CheckWater,
 * which waits a frame in a routine and then reaches SetupWaterForce through SetupWater. There the
 * camera, screen and material are built or reused, and isEnable is set last, so later requests
 * return early. The lava event is heard between ControllerInit and ControllerDestroy.
 */
using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Puzzle.Water;

/// <summary>
/// Sets up the liquid look once a level has drops (the water camera drawing only the drops into the water screen)
/// and puts a puff of smoke and a hiss where water quenched lava.
/// </summary>
public sealed class WaterController : BaseController
{
    public Camera? waterCamera;
    public WaterBackgroundObject? waterBackground;
    public Material? waterMaterial;
    public int lavaLayer = -1;
    public bool isEnable;

    private Routine? checkRoutine;
    private bool _listening;

    public override void ControllerInit()
    {
        lavaLayer = LayersController.LavaLayer;
        // The flag keeps a repeated init from subscribing twice, which would give two puffs for
        // one lava drop.
        if (!_listening)
            MapEvents.OnLavaDeactivate.Subscribe(OnLavaDeactivate);
        _listening = true;
        base.ControllerInit();
    }

    public override void ControllerDestroy()
    {
        if (_listening)
            MapEvents.OnLavaDeactivate.Unsubscribe(OnLavaDeactivate);
        _listening = false;
        RoutineHelpers.StopRoutine(this, ref checkRoutine);
        base.ControllerDestroy();
    }

    public void CheckWater(bool force)
    {
        if (isEnable)
            return;
        RoutineHelpers.StartRoutine(this, ref checkRoutine, Co_CheckWater(force));
    }

    public IEnumerator Co_CheckWater(bool force)
    {
        yield return null;
        checkRoutine = null;
        SetupWater(force);
    }

    public void SetupWater(bool force)
    {
        if (isEnable)
            return;
        if (force || HasDrops())
            SetupWaterForce();
    }

    /// <summary>
    /// Tells drops from other map objects by layer, which a drop takes in its Awake.
    /// </summary>
    private static bool HasDrops()
    {
        foreach (var o in MapTools.mapObjects)
            if (o != null && !o.IsDestroyed && (o.GameObject.Layer == LayersController.LavaLayer || o.GameObject.Layer == LayersController.WaterLayer))
                return true;
        return false;
    }

    /// <summary>The water camera draws the two drop layers only, the main camera everything else plus the screen.</summary>
    public void SetupWaterForce()
    {
        var main = Camera.Main;
        if (main == null)
        {
            // isEnable stays false on this path, so a later CheckWater can try again.
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "No main camera: the water cannot be shown");
            return;
        }
        // Layer numbers become bits of one mask: layers 4 and 9, for example, would give 16 + 512
        // = 528.
        int drops = (1 << LayersController.WaterLayer) | (1 << LayersController.LavaLayer);
        if (waterCamera == null)
        {
            var holder = new GameObject("WaterCamera");
            holder.Transform.SetParent(main.Transform, false);
            waterCamera = holder.AddComponent<Camera>();
            waterCamera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
            waterCamera.Depth = main.Depth - 1f;
            waterCamera.Enabled = false;
        }
        waterCamera.CullingMask = drops;
        // Clears just the two drop bits; left set, the main camera would draw the raw drops as
        // well as the screen showing them.
        main.CullingMask &= ~drops;
        waterCamera.GameObject.SetActive(true);
        var setup = waterCamera.GetComponent<CameraForWaterSetup>() ?? waterCamera.GameObject.AddComponent<CameraForWaterSetup>();
        setup.sourceCamera = main;
        waterBackground ??= WaterBackgroundObject.Create(main);
        // Create leaves the screen inactive; this call gives it the material and switches it on.
        waterBackground.SetBackgroundMaterial(waterMaterial ??= new Material("WaterScreen"));
        setup.lavaQuad = waterBackground.WaterScreen;
        setup.EnableLava(GlobalManager.GetModule<FPSModule>()?.GetAverageFPS() ?? 60);
        isEnable = true;
    }

    public void OnLavaDeactivate(GameObject lavaObject)
    {
        // A drop switches the lava object off before sending this event, so only its position is
        // read, with Z fixed at -1.2.
        var p = lavaObject.Transform.Position;
        QuenchSmoke.Spawn(new Vector3(p.X, p.Y, -1.2f));
        SoundModule.Instance?.PlayWaterLavaCollisionSound();
    }
}
