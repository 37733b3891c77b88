using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Balls;

namespace Potfall.Game.Puzzle.Portals;

/// <summary>
/// A pair of openings: a body that falls into the entrance vanishes and, a moment later, comes out of the exit
/// against the exit's up axis, by default at the speed it went in with.
/// </summary>
public sealed class PortalObject : Component
{
    /// <summary>One coloured pair of tubes; the chosen colour mode shows one pair.</summary>
    public sealed class ColorTubes
    {
        public GameObject? tubeIn;
        public GameObject? tubeOut;

        public GameObject? TubeIn => tubeIn;
        public GameObject? TubeOut => tubeOut;

        public void SetActive(bool isActive)
        {
            tubeIn?.SetActive(isActive);
            tubeOut?.SetActive(isActive);
        }
    }

    public int colorMode;
    public ColorTubes[] colorTubes = Array.Empty<ColorTubes>();
    public Transform? portalInput;
    public Transform? portalOutput;
    public float delayTime = 0.5f;
    public bool useOriginalInputVelocity = true;
    public bool useOriginalInputDirrection;
    public float helpOutputVelocity;

    public void TransferToPortalOutput(Rigidbody2D teleportableBody)
    {
        if (portalInput == null || portalOutput == null || teleportableBody == null || teleportableBody.IsDestroyed)
            return;
        StartRoutine(Co_Transfer(teleportableBody));
    }

    private IEnumerator Co_Transfer(Rigidbody2D body)
    {
        var input = portalInput!;
        var output = portalOutput!;
        var vIn = body.Velocity;
        var q = input.InverseTransformPoint(body.Transform.Position);
        var travelling = body.GameObject;
        var ball = travelling.GetComponent<BallObject>();
        // Hidden on its way, not lost: the rescue must not revive it meanwhile.
        if (ball != null)
            ball.isInTransit = true;
        travelling.SetActive(false);
        float t = 0f;
        while (t < delayTime)
        {
            yield return WaitForFixedUpdate.Instance;
            t += Time.FixedDeltaTime;
        }
        if (travelling.IsDestroyed || body.IsDestroyed)
            yield break;
        if (ball != null)
            ball.isInTransit = false;
        travelling.SetActive(true);
        var exit = (output.TransformPoint(q) + output.Position) * 0.5f;
        body.Transform.Position = new Vector3(exit.X, exit.Y, body.Transform.Position.Z);
        body.Position = new Vector2(exit.X, exit.Y);
        body.Velocity = ExitVelocity(vIn, Up2(input), Up2(output));
    }

    /// <summary>The velocity a body that went in at <paramref name="vIn"/> leaves with; the up axes are unit vectors.</summary>
    public Vector2 ExitVelocity(Vector2 vIn, Vector2 inputUp, Vector2 outputUp)
    {
        var v = Vector2.Zero;
        if (useOriginalInputVelocity)
            v = useOriginalInputDirrection ? Rotate(vIn, SignedAngle(inputUp, outputUp)) : -outputUp * vIn.Length();
        return v - outputUp * helpOutputVelocity;
    }

    private static Vector2 Up2(Transform t)
    {
        var up = t.Up;
        var v = new Vector2(up.X, up.Y);
        return v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.UnitY;
    }

    private static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
