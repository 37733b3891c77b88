using Potfall.Engine.Rendering;
using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse.Scene;

namespace Potfall.Game.Greenhouse.Plants;

/// <summary>How a flower head of a kind is shaped.</summary>
public enum HeadShape
{
    Disc,
    RoundPetals,
    Column,
    Cluster,
    Cone,
    Cup,
    Beak,
    Heart,
    Trumpet,
}

/// <summary>One kind's look: its head shape and colours, and how tall and leafy it grows.</summary>
public sealed record PlantLook(PlantTypes Kind, HeadShape Head, Color Petal, Color Centre, Color Leaf, float Height, float HeadSize)
{
    private static readonly Color DefaultLeaf = GreenhouseMaterials.Hex("#4caf50");

    /// <summary>The looks of the plant table's kinds; a kind missing here gets a plain pink daisy.</summary>
    public static readonly IReadOnlyList<PlantLook> Table = new[]
    {
        new PlantLook(PlantTypes.PLANT_SUNFLOWER, HeadShape.Disc, Hex("#ffc928"), Hex("#6b3f1d"), DefaultLeaf, 1.0f, 0.34f),
        new PlantLook(PlantTypes.PLANT_PANCY, HeadShape.RoundPetals, Hex("#8e44d8"), Hex("#ffd23f"), Hex("#3f9b3a"), 0.55f, 0.3f),
        new PlantLook(PlantTypes.PLANT_CACTUS, HeadShape.Column, Hex("#ff6fa8"), Hex("#2e8b57"), Hex("#2e8b57"), 0.75f, 0.22f),
        new PlantLook(PlantTypes.PLANT_MYOSOTIS, HeadShape.Cluster, Hex("#4aa8ff"), Hex("#fff36b"), Hex("#5cc45a"), 0.7f, 0.3f),
        new PlantLook(PlantTypes.PLANT_PROTEA, HeadShape.Cone, Hex("#f06292"), Hex("#fff1d6"), Hex("#6d8f4e"), 0.85f, 0.34f),
        new PlantLook(PlantTypes.PLANT_TULIP, HeadShape.Cup, Hex("#e53935"), Hex("#ffd54f"), Hex("#66bb6a"), 0.95f, 0.26f),
        new PlantLook(PlantTypes.PLANT_STRELITZIA, HeadShape.Beak, Hex("#ff8f00"), Hex("#3949ab"), Hex("#2f7d32"), 1.05f, 0.32f),
        new PlantLook(PlantTypes.PLANT_ANTHURIUM, HeadShape.Heart, Hex("#d50032"), Hex("#ffe082"), Hex("#1b5e20"), 0.8f, 0.32f),
        new PlantLook(PlantTypes.PLANT_NARCISSUS, HeadShape.Trumpet, Hex("#fafafa"), Hex("#ffb300"), Hex("#7cb342"), 0.9f, 0.3f),
    };

    /// <summary>Pot colours by tier of four stages: clay, sky, silver, gold, then ruby.</summary>
    public static readonly IReadOnlyList<Color> PotTiers = new[]
    {
        Hex("#c8643c"), Hex("#4f8fd6"), Hex("#b8c2cc"), Hex("#e9b730"), Hex("#b0174a"),
    };

    public static PlantLook Of(PlantTypes kind)
    {
        for (int i = 0; i < Table.Count; i++)
        {
            if (Table[i].Kind == kind)
                return Table[i];
        }
        return new PlantLook(kind, HeadShape.RoundPetals, Hex("#ff7eb6"), Hex("#ffd84d"), DefaultLeaf, 0.8f, 0.3f);
    }

    private static Color Hex(string hex) => GreenhouseMaterials.Hex(hex);
}
