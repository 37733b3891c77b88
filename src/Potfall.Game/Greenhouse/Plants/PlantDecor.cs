/*
 * Builds the glow, rings and labels that MergeablePlant.Create hangs on a new plant. Disc makes a
 * thin unlit shape and Text makes a child object with a centred TextMesh; the public methods only
 * supply colour, offset and size. The discs and the income label start hidden until other code
 * activates them, while the stage number shows from the start.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Greenhouse.Scene;

namespace Potfall.Game.Greenhouse.Plants;

/// <summary>The parts around a plant model: the glow behind a touched plant, the ring of a merge partner, the tap-merge hint, the labels.</summary>
public static class PlantDecor
{
    private static readonly Color Glow = new(1f, 0.95f, 0.6f, 0.45f);
    private static readonly Color Halo = new(0.45f, 1f, 0.55f, 0.8f);
    private static readonly Color Hint = new(1f, 1f, 1f, 0.55f);
    private static readonly Color Label = GreenhouseMaterials.Hex("#ffffff");
    private static readonly Color Income = GreenhouseMaterials.Hex("#ffe14d");

    /// <summary>
    /// Positive z puts it on the far side from the labels, whose z is negative.
    /// </summary>
    public static GameObject BackGlow(Transform plant) =>
        Disc(plant, "BackParticles", Glow, new Vector3(0f, 0.7f, 0.35f), new Vector3(1.3f, 1.5f, 0.02f), PrimitiveShape.Sphere);

    /// <summary>
    /// A cylinder squashed to 0.02 high lies flat around the plant's foot.
    /// </summary>
    public static GameObject MergeHalo(Transform plant) =>
        Disc(plant, "MergeHighlight", Halo, new Vector3(0f, 0.02f, 0f), new Vector3(1.05f, 0.02f, 1.05f), PrimitiveShape.Cylinder);

    public static GameObject HintRing(Transform plant) =>
        Disc(plant, "MergeTutorialParticles", Hint, new Vector3(0f, 0.75f, 0.3f), new Vector3(1.5f, 1.7f, 0.02f), PrimitiveShape.Sphere);

    /// <summary>The stage number on the pot's front.</summary>
    public static TextMesh LevelLabel(Transform plant) => Text(plant, "PlantLevelText", Label, new Vector3(0f, 0.2f, -0.36f), 0.22f, true);

    /// <summary>
    /// IdleIncomeGenerator.ShowAmount activates this label and starts its rise from the same
    /// offset, lowered near the HUD, so change both together.
    /// </summary>
    public static TextMesh IncomeLabel(Transform plant) => Text(plant, "IdleIncomeText", Income, new Vector3(0f, 1.3f, -0.6f), 0.3f, false);

    private static GameObject Disc(Transform parent, string name, Color color, Vector3 position, Vector3 scale, PrimitiveShape shape)
    {
        var disc = PrimitivePart.Add(parent, name, shape, color, position, scale, unlit: true).GameObject;
        disc.SetActive(false);
        return disc;
    }

    private static TextMesh Text(Transform parent, string name, Color color, Vector3 position, float size, bool active)
    {
        var holder = new GameObject(name);
        // Without keeping the world position, the label takes on the plant's scale and rotation,
        // and the offset below counts from the plant's foot.
        holder.Transform.SetParent(parent, worldPositionStays: false);
        holder.Transform.LocalPosition = position;
        var text = holder.AddComponent<TextMesh>();
        text.LineHeight = size;
        text.Color = color;
        text.Anchor = TextAnchor.MiddleCenter;
        holder.SetActive(active);
        return text;
    }
}
