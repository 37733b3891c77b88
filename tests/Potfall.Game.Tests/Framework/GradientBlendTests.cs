/*
 * Checks that blending two gradients mixes their colours correctly and that blending in place
 * stops allocating after a first call. Lerp returns a gradient and LerpInto fills an existing one;
 * both get the same inputs and are compared with mixing the two evaluated colours directly.
 */
using Potfall.Engine.Rendering;
using GradientUtil = Potfall.Game.Framework.Helpers.Util.Gradient;

namespace Potfall.Game.Tests.Framework;

public sealed class GradientBlendTests
{
    private static readonly Gradient RedToBlue = new(new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 0f));

    // White, black in the middle, white again: a key time the other gradient does not have.
    private static readonly Gradient WhiteDip = new(
        new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(new Color(0f, 0f, 0f, 1f), 0.5f), new GradientColorKey(Color.White, 1f) },
        new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) });

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_blend_has_a_key_at_every_key_time_of_both_with_the_colours_mixed_by_t(float t)
    {
        var blend = GradientUtil.Lerp(RedToBlue, WhiteDip, t);
        // Starts white throughout, so a right colour at 0.5 shows that LerpInto replaced the old
        // keys.
        var into = new Gradient(Color.White, Color.White);
        GradientUtil.LerpInto(RedToBlue, WhiteDip, t, into);

        // The blend is expected to clamp t: for 2, k is 1 and the result is WhiteDip itself.
        float k = Math.Clamp(t, 0f, 1f);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, blend.ColorKeys.Select(key => key.Time));
        foreach (float time in new[] { 0f, 0.5f, 1f })
        {
            var expected = Color.Lerp(RedToBlue.Evaluate(time), WhiteDip.Evaluate(time), k);
            Assert.Equal(expected, blend.Evaluate(time));
            Assert.Equal(expected, into.Evaluate(time));
        }
    }

    [Fact]
    public void Blending_into_a_gradient_every_frame_allocates_nothing_once_warm()
    {
        var into = new Gradient(Color.White, Color.White);
        // This call takes the one-time allocations, so the loop below measures only repeated use.
        GradientUtil.LerpInto(RedToBlue, WhiteDip, 0.3f, into);

        // Counts the current thread alone, so tests running in parallel do not change the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            GradientUtil.LerpInto(RedToBlue, WhiteDip, i / 100f, into);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
