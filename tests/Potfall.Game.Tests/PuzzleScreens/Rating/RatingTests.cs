/*
 * Boots the puzzle scene and drives the rating screen and the feedback form by real taps, then
 * judges them by the open-screen report, the analytics events and the addresses handed to a
 * recording opener. xUnit creates a new instance for each test case, so the constructor boots a
 * scene, swaps in the opener and marks where the event list stood, and Dispose ends that game.
 * Tests open a screen through the layout event and run game time after each tap, because stars and
 * screens animate and an assert made at once would see them halfway. The chosen rating lives in a
 * static field, which the tests read both before and after a submit.
 */
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.PuzzleScreens.Rating;
using Potfall.Platform.Sdk;
using Potfall.Platform.Sdk.Analytics;

namespace Potfall.Game.Tests.PuzzleScreens.Rating;

/// <summary>The rating screen's two ways (the store, the feedback form), its reopening and the form's checks.</summary>
public sealed class RatingTests : IDisposable
{
    private readonly PuzzleScreensGame _game = new();
    private readonly RecordingOpener _opener = new();
    /// <summary>
    /// Number of events already recorded when the constructor ends. Sent skips this many, so events
    /// from the boot cannot satisfy or spoil a test's count.
    /// </summary>
    private readonly int _eventsBefore;

    public RatingTests()
    {
        _game.StepSeconds(1.1f);
        Pallix.UrlOpener = _opener;
        _eventsBefore = Pallix.Analytics.RecentEvents.Count;
    }

    /// <summary>
    /// Keeps the addresses in call order instead of launching anything, so a test can check both
    /// that the store was opened and how often.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();

        public void Open(Uri address) => Opened.Add(address);
    }

    private RateAppLayout Rate => _game.Layout<RateAppLayout>(LayoutNames.RATE_APP_LAYOUT);

    private SendFeedbackLayout Form => _game.Layout<SendFeedbackLayout>(LayoutNames.SEND_FEEDBACK_LAYOUT);

    /// <summary>
    /// Rebuilt at each read: with 12 events at the baseline and 14 now, it holds the last two. Read
    /// it after the action under test, not before.
    /// </summary>
    private List<AnalyticsEvent> Sent => Pallix.Analytics.RecentEvents.Skip(_eventsBefore).ToList();

    private static string? Name(AnalyticsEvent e) => e["name"] as string;

    /// <summary>
    /// Goes through the layout event rather than calling the screen, then runs 0.6 s so that taps
    /// meet a settled screen.
    /// </summary>
    private void Open(string name)
    {
        LayoutEvents.SendSetLayoutActiveEvent(name, true);
        _game.StepSeconds(0.6f);
    }

    /// <summary>
    /// The index counts from zero, so TapStar(4) gives five stars. The tap aims at the image on the
    /// gold star's parent, since the gold star itself is inactive until it has been chosen.
    /// </summary>
    private void TapStar(int index)
    {
        _game.Tap(Rate.goldStars[index]!.Transform.Parent!.GameObject.GetComponent<Potfall.Engine.UI.Image>()!);
        _game.StepSeconds(0.4f);
    }

    /// <summary>
    /// Being active is not enough to count as lit: a star that was taken back stays active but
    /// shrinks to almost nothing, so the scale has to be checked as well.
    /// </summary>
    private static bool Lit(Potfall.Engine.Core.GameObject? star) =>
        star!.ActiveSelf && star.Transform.LocalScale.X > 0.99f;

    /// <summary>
    /// The cases hold star indexes, not ratings: 3 and 4 (four and five stars) go to the store, 0
    /// and 2 (one and three stars) to the form.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void High_ratings_go_to_the_store_and_low_ones_to_the_form(int star, bool toStore)
    {
        Open(LayoutNames.RATE_APP_LAYOUT);
        Assert.False(Rate.submitButton!.Interactable);
        Assert.True(Modules.InputModule!.IsPaused);
        TapStar(star);
        // Choosing a star lights it and those before it: index 2 lights 0, 1 and 2 and leaves 3
        // and 4 dark.
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(i <= star, Lit(Rate.goldStars[i])));

        _game.Tap(Rate.submitButton);
        _game.StepSeconds(0.6f);

        Assert.Equal(toStore ? 1 : 0, _opener.Opened.Count);
        if (toStore)
            Assert.Equal(Pallix.GameConfig.androidAppURL, _opener.Opened[0].AbsoluteUri);
        Assert.Equal(!toStore, FrameworkReport.OpenScreens().Contains(LayoutNames.SEND_FEEDBACK_LAYOUT));
        Assert.DoesNotContain(LayoutNames.RATE_APP_LAYOUT, FrameworkReport.OpenScreens());
        // The event name carries the rating counted from one, so index 2 must give app_reviews_3,
        // exactly once.
        Assert.Single(Sent, e => Name(e) == "app_reviews_" + (star + 1));
        Assert.Equal(star + 1, RateAppLayout.currentRate);
    }

    [Fact]
    public void Tapping_five_then_two_fades_the_top_three_and_the_same_star_twice_changes_nothing()
    {
        Open(LayoutNames.RATE_APP_LAYOUT);
        TapStar(4);
        TapStar(1);
        Assert.Equal(new[] { true, true, false, false, false }, Rate.goldStars.Select(Lit).ToArray());
        Assert.All(Rate.goldStars.Skip(2), s => Assert.True(s!.ActiveSelf && s.Transform.LocalScale.X < 0.01f));
        TapStar(1);
        // Until the submit the static field holds the zero-based index, here 1; the submit leaves
        // it one higher, which is why the event below ends in 2.
        Assert.Equal(1, RateAppLayout.currentRate);

        _game.Tap(Rate.submitButton!);
        _game.StepSeconds(0.6f);
        Assert.Contains(LayoutNames.SEND_FEEDBACK_LAYOUT, FrameworkReport.OpenScreens());
        Assert.Single(Sent, e => Name(e) == "app_reviews_2");
    }

    [Fact]
    public void A_reopened_rating_starts_with_no_star_and_takes_every_star_again()
    {
        Open(LayoutNames.RATE_APP_LAYOUT);
        TapStar(4);
        _game.Tap(Rate.submitButton!);
        _game.StepSeconds(0.6f);
        Assert.Equal(5, RateAppLayout.currentRate);

        Open(LayoutNames.RATE_APP_LAYOUT);
        // Index 0 is a real choice, the first star, so "nothing chosen" has to be -1. Without this
        // reset the 5 from the first submit would still be there.
        Assert.Equal(-1, RateAppLayout.currentRate);
        Assert.DoesNotContain(Rate.goldStars, s => s!.ActiveSelf);
        Assert.False(Rate.submitButton!.Interactable);
        TapStar(4);
        TapStar(0);
        Assert.Equal(new[] { true, false, false, false, false }, Rate.goldStars.Select(Lit).ToArray());
    }

    [Fact]
    public void The_form_wants_a_message_of_four_and_sends_it_only_to_the_report_then_thanks()
    {
        Open(LayoutNames.RATE_APP_LAYOUT);
        TapStar(1);
        _game.Tap(Rate.submitButton!);
        _game.StepSeconds(0.6f);
        var form = Form;
        // Taken before the first refused submit, because the refusal swaps the picture; the later
        // check needs this very instance to prove that the button got its own look back.
        var normal = ((Potfall.Engine.UI.Image)form.submitButton!.TargetGraphic!).Sprite;
        Assert.False(form.successContainer!.ActiveSelf);

        form.emailField!.Text = "me@example.org";
        // One character short of the four the form asks for, so the refusal is due to the length
        // and not to an empty field.
        form.messageField!.Text = "abc";
        _game.Tap(form.submitButton);
        Assert.Equal("NOT ENOUGH INFORMATION", form.notCorrectInfoText!.Content);
        Assert.True(form.notEnoughInfoController!.GameObject.ActiveSelf);
        Assert.True(form.isSubmitDisabled);
        Assert.Same(form.submitDisabledSprite, ((Potfall.Engine.UI.Image)form.submitButton.TargetGraphic!).Sprite);
        Assert.False(form.successContainer.ActiveSelf);
        Assert.DoesNotContain(Sent, e => Name(e) == "app_reviews_message");

        form.messageField.Text = "abcd";
        // Changing the message alone lifts the block; no tap comes between the new text and this
        // check.
        Assert.False(form.isSubmitDisabled);
        Assert.Same(normal, ((Potfall.Engine.UI.Image)form.submitButton.TargetGraphic!).Sprite);
        _game.Tap(form.submitButton);

        Assert.True(form.successContainer.ActiveSelf);
        Assert.False(form.messageContainer!.ActiveSelf);
        var message = Assert.Single(Sent, e => Name(e) == "app_reviews_message");
        // The 2 equals the rating that the submit of star index 1 left behind, and the address and
        // the message travel as one string, joined by a line break.
        Assert.Equal(new object[] { 2, 0, "me@example.org\nabcd" }, message.Parameters);
        Assert.DoesNotContain(_game.Game.Logs.Lines, l => l.Message.Contains("abcd", StringComparison.Ordinal));

        _game.Tap(form.okButton!);
        _game.StepSeconds(0.6f);
        Assert.DoesNotContain(LayoutNames.SEND_FEEDBACK_LAYOUT, FrameworkReport.OpenScreens());
        // The rating screen paused the game's input when it opened; closing the form that followed
        // it must give the input back.
        Assert.False(Modules.InputModule!.IsPaused);
    }

    [Fact]
    public void A_reopened_form_shows_the_form_again_with_the_texts_the_fields_hold()
    {
        Open(LayoutNames.SEND_FEEDBACK_LAYOUT);
        Form.emailField!.Text = "a@b";
        _game.Tap(Form.closeButton!);
        _game.StepSeconds(0.6f);

        Open(LayoutNames.SEND_FEEDBACK_LAYOUT);
        Assert.True(Form.messageContainer!.ActiveSelf);
        Assert.False(Form.successContainer!.ActiveSelf);
        Assert.Equal("a@b", Form.emailField.Text);
    }

    /// <summary>
    /// Five stars would lead to the store, so the address alone decides here: plain http, a file
    /// path and text that is no absolute address must each leave the opener untouched.
    /// </summary>
    [Theory]
    [InlineData("http://example.org/game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("example.org; rm -rf /")]
    public void Only_an_https_store_address_is_opened(string address)
    {
        Pallix.GameConfig.androidAppURL = address;
        Open(LayoutNames.RATE_APP_LAYOUT);
        TapStar(4);
        _game.Tap(Rate.submitButton!);
        _game.StepSeconds(0.6f);

        Assert.Empty(_opener.Opened);
    }

    public void Dispose() => _game.Dispose();
}
