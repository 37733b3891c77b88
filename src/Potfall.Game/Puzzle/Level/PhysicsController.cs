using System.Numerics;
using Potfall.Engine.Physics;
using Potfall.Game.Framework.Core;

using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Sets the level's gravity and looks the layers up.</summary>
public sealed class PhysicsController : PlainController
{
    public static PhysicsController? Instance;
    private LayersController? layersController;

    public override void ControllerInit()
    {
        base.ControllerInit();
        Instance = this;
        layersController = new LayersController();
        layersController.ControllerInit();
        ResetGravity();
    }

    public void SetGravity(float gravity) => Physics2D.Gravity = new Vector2(0f, gravity);

    public void ResetGravity() => SetGravity(Pallix.GameConfig.yGravity);

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        Instance = null;
    }
}
