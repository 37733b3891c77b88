/*
 * Shapes a gift box from coloured cubes, with the colours chosen by whether it is a reward. Body
 * and upright ribbon go straight under the parent, while the lid's parts share one object that is
 * returned, so PlantBox can lift the lid as a whole.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Greenhouse.Scene;

namespace Potfall.Game.Greenhouse.Boxes;

/// <summary>A gift box of primitives: blue with gold ribbons when bought, red with white ribbons when won.</summary>
public static class BoxLook
{
    private static readonly Color BoughtBody = GreenhouseMaterials.Hex("#3f7fd9");
    private static readonly Color BoughtRibbon = GreenhouseMaterials.Hex("#ffd54f");
    private static readonly Color RewardBody = GreenhouseMaterials.Hex("#e0483e");
    private static readonly Color RewardRibbon = GreenhouseMaterials.Hex("#fff8e1");

    /// <summary>Builds the box under <paramref name="parent"/> and returns its lid.</summary>
    public static Transform Build(Transform parent, bool isRewardBox)
    {
        var body = isRewardBox ? RewardBody : BoughtBody;
        var ribbon = isRewardBox ? RewardRibbon : BoughtRibbon;
        PrimitivePart.Add(parent, "Body", PrimitiveShape.Cube, body, new Vector3(0f, 0.35f, 0f), new Vector3(0.8f, 0.7f, 0.8f));
        // Slightly taller and deeper than the body (0.72 against 0.7, 0.82 against 0.8), so the
        // ribbon stands out of its faces instead of sharing them.
        PrimitivePart.Add(parent, "RibbonV", PrimitiveShape.Cube, ribbon, new Vector3(0f, 0.35f, 0f), new Vector3(0.16f, 0.72f, 0.82f));
        // The lid's origin is the parent's and its parts carry their own heights, so a closed lid
        // has local position zero.
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(parent, worldPositionStays: false);
        // Spans heights 0.68 to 0.84, overlapping the body's top at 0.7 so that no gap shows.
        PrimitivePart.Add(lid.Transform, "LidTop", PrimitiveShape.Cube, body * 1.1f, new Vector3(0f, 0.76f, 0f), new Vector3(0.9f, 0.16f, 0.9f));
        PrimitivePart.Add(lid.Transform, "RibbonH", PrimitiveShape.Cube, ribbon, new Vector3(0f, 0.76f, 0f), new Vector3(0.92f, 0.17f, 0.16f));
        PrimitivePart.Add(lid.Transform, "BowLeft", PrimitiveShape.Cube, ribbon, new Vector3(-0.13f, 0.9f, 0f), new Vector3(0.24f, 0.14f, 0.1f));
        PrimitivePart.Add(lid.Transform, "BowRight", PrimitiveShape.Cube, ribbon, new Vector3(0.13f, 0.9f, 0f), new Vector3(0.24f, 0.14f, 0.1f));
        return lid.Transform;
    }
}
