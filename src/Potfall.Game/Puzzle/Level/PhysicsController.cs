/*
 * Sets up physics for a level: ControllerInit makes this the session's instance, starts a
 * LayersController and applies the configured gravity, and ControllerDestroy ends that
 * LayersController and clears the instance.
 */
using System.Numerics;
using Potfall.Engine.Physics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Sets the level's gravity and looks the layers up.</summary>
public sealed class PhysicsController : PlainController
{
    private static readonly SessionValue<PhysicsController> InstanceSlot = new();
    private LayersController? layersController;

    /// <summary>The controller started latest.</summary>
    public static PhysicsController? Instance => InstanceSlot.Value;

    public override void ControllerInit()
    {
        base.ControllerInit();
        InstanceSlot.Value = this;
        layersController = new LayersController();
        layersController.ControllerInit();
        ResetGravity();
    }

    /// <summary>
    /// Replaces the global 2D gravity with a purely vertical one, which stays in force until it is
    /// set again, for example by ResetGravity.
    /// </summary>
    public void SetGravity(float gravity) => Physics2D.Gravity = new Vector2(0f, gravity);

    public void ResetGravity() => SetGravity(Pallix.GameConfig.yGravity);

    public override void ControllerDestroy()
    {
        layersController?.ControllerDestroy();
        layersController = null;
        base.ControllerDestroy();
        InstanceSlot.Clear(this);
    }
}
