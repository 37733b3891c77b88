using Potfall.Engine.Core;
using Potfall.Engine.Physics;

namespace Potfall.Game.Puzzle.Portals;

/// <summary>The entrance of a portal: every body that enters its trigger is handed to the portal.</summary>
public sealed class PortalInputTrigger : Component, ITrigger2DHandler
{
    public PortalObject? portal;
    public List<Rigidbody2D> inputRigidbodies = new();

    public void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.AttachedRigidbody;
        if (body == null)
            return;
        inputRigidbodies.Add(body);
        portal?.TransferToPortalOutput(body);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        var body = other.AttachedRigidbody;
        if (body != null)
            inputRigidbodies.Remove(body);
    }
}
