/*
 * Guards the painting shortcut of RoomSprites, where a shape function comes with a rectangle that
 * limits which pixels are painted. AssertAreaHoldsTheShape paints the shape once over the whole
 * unit square and once inside its area, then demands identical pixels. The two theories feed it
 * the shop pictures from PlantPicture and the flowers from RoomSprites.
 */
using Potfall.Engine.Mathematics;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse.Effects;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.Tests.Greenhouse.Effects;

/// <summary>Plant pictures paint only the area their shape can reach, so that area must hold all of the shape.</summary>
public sealed class PlantPictureTests
{
    private static readonly Rect Whole = new(0f, 0f, 1f, 1f);

    private static Color32[] Paint(Func<float, float, Color?> shape, Rect area)
    {
        // A new array is all transparent, so pixels the painter leaves alone keep alpha 0 and a
        // cut-off part of the shape shows up as a difference.
        var pixels = new Color32[RoomSprites.Size * RoomSprites.Size];
        RoomSprites.PaintPixels(pixels, RoomSprites.Size, shape, area);
        return pixels;
    }

    private static void AssertAreaHoldsTheShape(Func<float, float, Color?> shape, Rect area, string picture)
    {
        var everywhere = Paint(shape, Whole);
        // Two empty pictures would match, so a shape that paints nothing has to fail here.
        Assert.True(everywhere.Any(p => p.A > 0), picture + " paints nothing");
        // The area must leave some of the square out, or the pictures cost as much as before.
        Assert.True(area.Width * area.Height < 0.5f, picture + " covers most of the square");
        var inArea = Paint(shape, area);
        for (int i = 0; i < everywhere.Length; i++)
        {
            // Rows are stored one after another: with a size of 64, index 130 would be column 2 of
            // row 2.
            if (!everywhere[i].Equals(inArea[i]))
                Assert.Fail($"{picture}: pixel ({i % RoomSprites.Size}, {i / RoomSprites.Size}) is {inArea[i]} instead of {everywhere[i]}");
        }
    }

    public static TheoryData<PlantTypes, int> ShopTypes()
    {
        var data = new TheoryData<PlantTypes, int>();
        // The cases come from the plant table itself, so a row added there is tested without a
        // change here.
        foreach (var row in PlantsDataBuilder.GetLocalDataList())
            data.Add(row.plantType, row.stagesCount);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShopTypes))]
    public void Every_stage_of_a_shop_plant_lies_inside_its_painted_area(PlantTypes kind, int stagesCount)
    {
        // Stages count from 1 and include stagesCount itself.
        for (int stage = 1; stage <= stagesCount; stage++)
        {
            var (shape, area) = PlantPicture.Shape(kind, stage, stagesCount);
            AssertAreaHoldsTheShape(shape, area, $"{kind} stage {stage}/{stagesCount}");
        }
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 3, 4)]
    [InlineData(4, 1, 10)]
    [InlineData(4, 10, 10)]
    [InlineData(7, 8, 16)]
    [InlineData(11, 14, 14)]
    public void The_rooms_flower_lies_inside_its_painted_area(int plantType, int stage, int stages)
    {
        var (shape, area) = RoomSprites.PlantShape(plantType, stage, stages);
        AssertAreaHoldsTheShape(shape, area, $"flower {plantType} stage {stage}/{stages}");
    }
}
