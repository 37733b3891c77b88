using Potfall.Engine.Mathematics;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.Greenhouse.Effects;

/// <summary>
/// A flat picture of a plant stage drawn from the same look as its model: the pot in its tier's colour with the
/// stage's bands, a stem with leaves, and a head of the kind's shape and colours that grows with the stage. For lists
/// of many plants, where a live model per row would cost a camera each.
/// </summary>
public static class PlantPicture
{
    public static Sprite Of(PlantTypes kind, int stage, int stagesCount)
    {
        var (shape, area) = Shape(kind, stage, stagesCount);
        return RoomSprites.Paint($"plant-look-{(int)kind}-{stage}-{stagesCount}", shape, area);
    }

    /// <summary>The stage's picture as a shape over 0..1 and the area outside which it has no colour.</summary>
    internal static (Func<float, float, Color?> Shape, Rect Area) Shape(PlantTypes kind, int stage, int stagesCount)
    {
        var look = PlantLook.Of(kind);
        int tier = PlantModel.Tier(stage), bands = PlantModel.Bands(stage);
        var pot = PlantLook.PotTiers[Math.Min(tier, PlantLook.PotTiers.Count - 1)];
        float grown = PlantModel.Growth(stage, stagesCount);
        float headY = 0.6f - 0.28f * grown;
        float head = 0.11f + 0.1f * grown;
        // The pot is the widest part and the lowest; the head (or the cactus's cap) is the highest.
        float reach = MathF.Max(0.21f, head) + 0.01f;
        float top = headY - head - 0.08f;
        var area = new Rect(0.5f - reach, top, 2f * reach, 0.96f - top);
        return ((x, y) =>
        {
            if (Pot(x, y, pot, bands) is { } potColour)
                return potColour;
            if (look.Head == HeadShape.Column)
                return Cactus(x, y, look, headY, head);
            float dx = x - 0.5f, dy = y - headY;
            if (MathF.Abs(dx) < 0.022f && y > headY && y <= 0.72f)
                return look.Leaf;
            float leafY = (headY + 0.7f) / 2f;
            if (Ellipse(x - 0.5f - 0.09f, y - leafY, 0.09f, 0.035f) || Ellipse(x - 0.5f + 0.09f, y - leafY - 0.06f, 0.09f, 0.035f))
                return look.Leaf;
            return Head(dx, dy, look, head, bands);
        }, area);
    }

    private static Color? Pot(float x, float y, Color pot, int bands)
    {
        if (y <= 0.7f || y >= 0.95f)
            return null;
        float half = 0.21f - (y - 0.7f) * 0.25f;
        if (MathF.Abs(x - 0.5f) >= half)
            return null;
        if (y < 0.74f)
            return pot * 1.15f;
        for (int b = 0; b < bands; b++)
        {
            if (MathF.Abs(y - (0.9f - b * 0.04f)) < 0.008f)
                return Color.White;
        }
        return pot;
    }

    private static Color? Cactus(float x, float y, PlantLook look, float headY, float head)
    {
        float top = headY - head;
        if (MathF.Abs(x - 0.5f) < 0.1f && y > top && y <= 0.72f)
            return look.Centre;
        if (Ellipse(x - 0.5f, y - top, 0.1f, 0.05f))
            return look.Centre;
        if (Ellipse(x - 0.5f, y - top + 0.03f, 0.04f, 0.04f))
            return look.Petal;
        float armY = (top + 0.7f) / 2f;
        if ((MathF.Abs(x - 0.34f) < 0.04f || MathF.Abs(x - 0.66f) < 0.04f) && y > armY - 0.1f && y < armY)
            return look.Leaf;
        return null;
    }

    private static Color? Head(float dx, float dy, PlantLook look, float head, int bands)
    {
        float d = MathF.Sqrt(dx * dx + dy * dy);
        switch (look.Head)
        {
            case HeadShape.Cup:
                if (dy > -head * 0.9f && dy < head * 0.6f && MathF.Abs(dx) < head * 0.75f * (1f - MathF.Max(0f, dy) / head))
                    return MathF.Abs(dx) < head * 0.12f ? look.Petal * 0.85f : look.Petal;
                return null;
            case HeadShape.Cone:
                if (d < head * 0.45f)
                    return look.Centre;
                return d < head && dy < head * 0.3f ? look.Petal : null;
            default:
                if (d < head * (look.Head == HeadShape.Disc ? 0.5f : 0.35f))
                    return look.Centre;
                // A petal's tip reaches the head's radius at most, so farther points need no angle.
                if (d >= head)
                    return null;
                int petals = 5 + bands;
                float angle = MathF.Atan2(dy, dx);
                float edge = head * (0.75f + 0.25f * MathF.Cos(angle * petals));
                return d < edge ? look.Petal : null;
        }
    }

    private static bool Ellipse(float dx, float dy, float rx, float ry) => dx * dx / (rx * rx) + dy * dy / (ry * ry) < 1f;
}
