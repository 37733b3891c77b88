/*
 * Checks tweens on UI components: colours, alpha, anchored positions, sizes and label texts. Tests
 * build a RectTransform with the needed components, step the shared scene to the middle and end of
 * a tween, and read the component's own property. The label tests also depend on when text is
 * written, so they look at the formatting calls or at the content after a delay.
 */
using System.Numerics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;

namespace Potfall.Engine.Tests.Tweening;

public class UiTweenTests
{
    [Fact]
    public void Colour_and_alpha_of_graphics_and_groups_fade_to_their_ends()
    {
        using var s = new TweenTestScene();
        var rect = RectTransform.Create("icon");
        var image = rect.GameObject.AddComponent<Image>();
        var label = rect.GameObject.AddComponent<Text>();
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        image.Color = new Color(1f, 0f, 0f, 0f);
        label.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.TweenColor(Color.White, 0.4f).SetEase(Ease.Linear);
        label.TweenFade(0f, 0.4f).SetEase(Ease.Linear);
        group.Alpha = 1f;
        group.TweenFade(0f, 0.4f).SetEase(Ease.Linear);
        s.Step(0.2f);
        // Red starts and ends at 1, so it stays, while the other three channels are half way from
        // 0 to 1.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), image.Color);
        Assert.Equal(0.5f, label.Color.A, 5);
        Assert.Equal(0.6f, label.Color.B, 5); // only the alpha moves
        Assert.Equal(0.5f, group.Alpha, 5);
        s.Step(0.2f);
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Anchored_slides_and_size_changes_reach_their_ends()
    {
        using var s = new TweenTestScene();
        var rect = RectTransform.Create("panel");
        rect.AnchoredPosition = new Vector2(30f, 120f);
        rect.SizeDelta = Vector2.Zero;
        rect.TweenAnchorPosY(-120f, 0.4f).SetEase(Ease.Linear);
        rect.TweenSizeDelta(new Vector2(200f, 100f), 0.4f).SetEase(Ease.Linear);
        s.Step(0.2f);
        Assert.Equal(new Vector2(30f, 0f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(100f, 50f), rect.SizeDelta);
        s.Step(0.2f);
        Assert.Equal(new Vector2(30f, -120f), rect.AnchoredPosition);
        rect.TweenAnchorPos(new Vector2(0f, 0f), 0.4f).SetEase(Ease.Linear);
        // Both tweens write the same anchored position, so the delay holds this one back until the
        // first has ended at (0, 0); X then goes on to 90.
        rect.TweenAnchorPosX(90f, 0.4f).SetDelay(0.4f).SetEase(Ease.Linear);
        s.Step(0.4f, 2);
        Assert.Equal(new Vector2(90f, 0f), rect.AnchoredPosition);
    }

    [Fact]
    public void A_counter_writes_each_whole_number_once_and_ends_on_the_last()
    {
        using var s = new TweenTestScene();
        var label = RectTransform.Create("coins").GameObject.AddComponent<Text>();
        var written = new List<string>();
        // The formatter records its own calls, so the list shows how often text was produced. The
        // first text is there before any frame runs.
        label.TweenCounter(0, 4, 1f, v => { written.Add($"+{v}"); return $"+{v}"; }).SetEase(Ease.Linear);
        Assert.Equal("+0", label.Content);
        // Each frame adds 0.5 to the count, so some frames stay on the same whole number and must
        // not format it again.
        s.Step(0.125f, 8);
        Assert.Equal("+4", label.Content);
        Assert.Equal(new[] { "+0", "+1", "+2", "+3", "+4" }, written);
    }

    [Fact]
    public void A_number_runs_between_large_amounts()
    {
        using var s = new TweenTestScene();
        var label = RectTransform.Create("balance").GameObject.AddComponent<Text>();
        label.TweenNumber(1_000_000d, 3_000_000d, 1.7f, v => Math.Round(v).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .SetEase(Ease.Linear).SetDelay(1.35f);
        s.Step(1.35f);
        Assert.Equal("1000000", label.Content);
        // 0.85 s is half of the 1.7 s duration, counted from the end of the delay, which gives the
        // midpoint of two million.
        s.Step(0.85f);
        Assert.Equal("2000000", label.Content);
        s.Step(0.85f);
        Assert.Equal("3000000", label.Content);
    }

    [Fact]
    public void Destroying_an_image_ends_its_fade_quietly()
    {
        using var s = new TweenTestScene();
        var rect = RectTransform.Create("icon");
        var image = rect.GameObject.AddComponent<Image>();
        var fade = image.TweenFade(0f, 1f).OnComplete(s.Note("complete"));
        s.Step(0.1f);
        Potfall.Engine.Core.GameObject.Destroy(rect.GameObject);
        // These 1.2 s go past the fade's 1 s duration, so a surviving tween would have completed
        // and left an event.
        s.Step(0.1f, 12);
        Assert.False(fade.IsActive);
        Assert.Empty(s.Events);
    }
}
