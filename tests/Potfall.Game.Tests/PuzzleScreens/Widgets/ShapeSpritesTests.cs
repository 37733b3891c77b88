using Potfall.Engine.Rendering;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.Tests.PuzzleScreens.Widgets;

public sealed class ShapeSpritesTests
{
    // Painted only where each group can reach, every picture is the one the whole square gives, to the byte.
    [Theory]
    [InlineData(64)]
    [InlineData(256)]
    public void Each_picture_is_the_whole_squares_picture(int size)
    {
        foreach (var (name, painted, whole) in ShapeSprites.EveryPictureBothWays(size))
        {
            var a = ((Texture2D)painted.Texture).Pixels;
            var b = ((Texture2D)whole.Texture).Pixels;
            Assert.True(b.Any(c => c.A > 0), $"{name} is empty");
            Assert.True(b.Any(c => c.A == 0), $"{name} fills the square");
            int differ = Enumerable.Range(0, b.Length).Count(i => !a[i].Equals(b[i]));
            Assert.True(differ == 0, $"{name} at {size}: {differ} pixels differ");
        }
    }
}
