/*
 * Assembles the aimed cannon's parts in code and wires them to the CannonObject on the same
 * object. The barrel carries the magazine and the handle, so both turn with it, while the fire
 * button and the handle's target hang on the cannon itself and stay put. At play time the handle
 * reads the target and turns the barrel's body, and the button calls Push on the magazine. The
 * CannonObject must already be present when Awake runs.
 */
using System.Numerics;
using Potfall.Engine.Physics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using SphereCollider = Potfall.Engine.Physics3D.SphereCollider;
using static Potfall.Game.Puzzle.Look.LookParts;

namespace Potfall.Game.Puzzle.Cannons;

/// <summary>
/// Builds an aimed cannon around its pivot: a barrel open at the top on a hinge, its magazine inside, a handle
/// at the muzzle to drag it round, and a fire button beside it that fires the magazine.
/// </summary>
public sealed class AimedCannonLook : Component
{
    public const float Wall = 0.25f;

    public float barrelLength = 2.6f;
    public float barrelWidth = 1.5f;
    public Vector2 buttonOffset = new(2.2f, -0.8f);

    protected override void Awake()
    {
        var cannon = GetComponent<CannonObject>();
        // An existing Barrel child means the cannon is already built, so a second set of parts is
        // not added.
        if (cannon == null || Transform.Find("Barrel") != null)
            return;
        float l = barrelLength, w = barrelWidth;
        var barrel = Empty(Transform, "Barrel", Vector3.Zero);
        var body = barrel.GameObject.AddComponent<Rigidbody2D>();
        // The barrel rests as a static body; CannonHandleObject makes it dynamic while held. Zero
        // gravity keeps its own weight from swinging it then.
        body.BodyType = RigidbodyType2D.Static;
        body.GravityScale = 0f;
        barrel.GameObject.AddComponent<HingeJoint2D>();
        Cup(barrel, "Breech", PuzzleMaterials.Cutter, w, l, Wall, 0.9f);
        Disc(barrel, "Pivot", PuzzleMaterials.Platform, new Vector3(0f, 0f, -0.5f), 0.6f, 0.2f);

        var magazine = Empty(barrel, "Magazine", new Vector3(0f, l * 0.45f, 0f));
        var trigger = magazine.GameObject.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        // With length 2.6 the trigger is 2.08 high and centred at 1.17, so it spans 0.13 to 2.21
        // and stays inside the barrel, short of the muzzle.
        trigger.Size = new Vector2(w * 0.9f, l * 0.8f);
        var input = magazine.GameObject.AddComponent<CannonTriggerInput>();
        input.cannonObject = cannon;

        var handle = Empty(barrel, "Handle", new Vector3(0f, l + 0.55f, 0f), LayersController.KeyLayer);
        Disc(handle, "Ring", PuzzleMaterials.PinHandle, Vector3.Zero, 0.8f, 0.12f);
        Disc(handle, "Hole", PuzzleMaterials.Background, new Vector3(0f, 0f, -0.07f), 0.36f, 0.04f);
        handle.GameObject.AddComponent<SphereCollider>().Radius = 0.7f;
        var grip = handle.GameObject.AddComponent<CannonHandleObject>();
        grip.cannonObject = cannon;
        grip.pin = handle;

        var button = Empty(Transform, "FireButton", new Vector3(buttonOffset, 0f), LayersController.KeyLayer);
        Disc(button, "Base", PuzzleMaterials.Platform, new Vector3(0f, 0f, 0.1f), 1.1f, 0.3f);
        Disc(button, "Cap", PuzzleMaterials.Trap, new Vector3(0f, 0f, -0.15f), 0.75f, 0.3f);
        button.GameObject.AddComponent<SphereCollider>().Radius = 0.65f;
        var fire = button.GameObject.AddComponent<CannonPushObject>();
        fire.OnPush.Add(input);

        cannon.cannonRigidbody = body;
        // The target is not a child of the barrel, or the turning barrel would carry it along. It
        // starts at the handle, so a first press without a drag asks for no turn.
        cannon.targetForHandle = Empty(Transform, "HandleTarget", handle.Position - Transform.Position);
        cannon.cannonPushObject = fire;
    }
}
