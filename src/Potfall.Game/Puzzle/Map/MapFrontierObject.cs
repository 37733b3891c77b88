/*
 * Takes balls, water and lava out of play when they touch the trigger, by switching their objects
 * off, not destroying them. Start reads the border setting once into isOn, which the trigger
 * handler consults for side frontiers alone.
 */
using Potfall.Engine.Physics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Puzzle.Map;

/// <summary>A trigger on the edge of a level: balls that cross it leave play.</summary>
public sealed class MapFrontierObject : BaseMapObject, ITrigger2DHandler
{
    public bool onSide;
    public bool isOn;
    private int activeBallLayer = -1;

    public override void ControllerInit()
    {
        activeBallLayer = LayersController.ActiveBallLayer;
        base.ControllerInit();
    }

    protected override void Start() => isOn = LevelBorders.IsOn;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!isOn && onSide)
            return;
        // The collider may sit on a child of the moving body, so layer, ball and deactivation are
        // taken from the body's object.
        var entering = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (entering.Layer == LayersController.ActiveBallLayer)
        {
            var ball = entering.GetComponent<BallObject>();
            if (ball != null)
                ball.ballIsActive = false;
            entering.SetActive(false);
            MapEvents.SendBallDeactivateEvent(entering);
        }
        else if (entering.Layer == LayersController.WaterLayer || entering.Layer == LayersController.LavaLayer)
            entering.SetActive(false);
    }
}
