using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Extras;

/// <summary>
/// Gives a drawing hint the parts a level file does not: a pointing hand in a material of its own (the hint fades
/// it, and nothing else may fade with it), hidden until the hint shows it, and the guide line it lays behind the
/// stroke.
/// </summary>
public sealed class TutorHandLook : Component
{
    public const float LineWidth = 0.18f;
    public static readonly Color HandColor = new(1f, 1f, 1f, 0f);
    public static readonly Color LineColor = new(1f, 1f, 1f, 0.35f);

    protected override void Awake()
    {
        var hint = GetComponent<TutorHandObject>();
        if (hint == null)
            return;
        if (hint._hand == null)
        {
            var hand = LookParts.Empty(Transform, "Hand", Vector3.Zero);
            var material = new Material("hintHand") { Unlit = true, Color = HandColor };
            // a fingertip with the finger behind it, pointing down at the stroke
            var tip = LookParts.Disc(hand, "Tip", PuzzleMaterials.PinHandle, new Vector3(0f, 0f, -0.6f), 0.45f, 0.1f);
            var finger = LookParts.Add(hand, "Finger", PrimitiveShape.Cube, PuzzleMaterials.PinHandle, new Vector3(0.12f, 0.45f, -0.6f),
                new Vector3(0.32f, 0.8f, 0.1f));
            finger.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f);
            foreach (var part in new[] { tip, finger })
                if (part.GameObject.GetComponent<MeshRenderer>() is { } renderer)
                    renderer.SharedMaterial = material;
            hint._hand = hand;
            hint._handSR = tip.GameObject.GetComponent<MeshRenderer>();
        }
        if (hint._tutorLine == null)
        {
            var line = new GameObject("GuideLine");
            line.Transform.SetParent(Transform, worldPositionStays: false);
            var renderer = line.AddComponent<LineRenderer>();
            renderer.Width = LineWidth;
            renderer.SharedMaterial = new Material("hintLine") { Unlit = true, Color = LineColor };
            line.SetActive(false);
            hint._tutorLine = line;
        }
    }
}
