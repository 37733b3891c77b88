using Potfall.Desktop.Rendering;

namespace Potfall.Desktop.Tests.Rendering;

/// <summary>
/// A camera draws into its picture only while the picture is shown. Each frame the world draws first (the camera
/// asks), then the UI shows the picture, or asks for it while there is none yet; the sequences below play that
/// order frame by frame, as the window's renderers do.
/// </summary>
public sealed class PictureUseTests
{
    private const int Id = 7;

    private sealed record Run(List<PictureUse.Verdict> Verdicts, List<int> FramesShownWithAPicture);

    // Plays frames 0..last: the camera asks, then the UI shows the picture in the frames listed.
    private static Run Play(int last, Func<int, bool> uiShows, PictureUse? use = null)
    {
        use ??= new PictureUse();
        bool made = false;
        var verdicts = new List<PictureUse.Verdict>();
        var pictured = new List<int>();
        for (int frame = 0; frame <= last; frame++)
        {
            var verdict = use.Check(Id, made, frame);
            verdicts.Add(verdict);
            if (verdict == PictureUse.Verdict.Draw && !made)
            {
                use.Made(Id, frame);
                made = true;
            }
            if (verdict == PictureUse.Verdict.Release)
                made = false;
            if (uiShows(frame))
            {
                use.Shown(Id, frame);
                if (made)
                    pictured.Add(frame);
            }
        }
        return new Run(verdicts, pictured);
    }

    [Fact]
    public void A_picture_nobody_shows_is_never_drawn()
    {
        var run = Play(200, _ => false);

        Assert.All(run.Verdicts, v => Assert.Equal(PictureUse.Verdict.Skip, v));
    }

    [Fact]
    public void A_shown_picture_is_drawn_from_the_frame_after_it_is_asked_for_until_a_frame_after_it_is_hidden()
    {
        // Shown from frame 10 to 20 (a panel fading in, staying, and closing).
        var run = Play(100, f => f is >= 10 and <= 20);

        Assert.All(run.Verdicts.Take(11), v => Assert.Equal(PictureUse.Verdict.Skip, v));
        for (int frame = 11; frame <= 21; frame++)
            Assert.Equal(PictureUse.Verdict.Draw, run.Verdicts[frame]);
        Assert.Equal(Enumerable.Range(11, 10), run.FramesShownWithAPicture);
        // Hidden: skipped for a second, then its copy is given back once.
        Assert.All(run.Verdicts.Skip(22).Take(PictureUse.FramesBeforeRelease - 2), v => Assert.Equal(PictureUse.Verdict.Skip, v));
        Assert.Equal(PictureUse.Verdict.Release, run.Verdicts[20 + PictureUse.FramesBeforeRelease + 1]);
        Assert.Single(run.Verdicts, v => v == PictureUse.Verdict.Release);
    }

    [Fact]
    public void A_picture_shown_again_after_its_copy_was_given_back_is_drawn_from_the_next_frame()
    {
        int again = PictureUse.FramesBeforeRelease + 50;
        var run = Play(again + 5, f => f == 0 || (f >= again && f <= again + 2));

        Assert.Contains(PictureUse.Verdict.Release, run.Verdicts.Take(again));
        Assert.Equal(PictureUse.Verdict.Skip, run.Verdicts[again]);
        Assert.Equal(PictureUse.Verdict.Draw, run.Verdicts[again + 1]);
        Assert.Equal(PictureUse.Verdict.Draw, run.Verdicts[again + 2]);
    }

    [Fact]
    public void A_forgotten_picture_waits_to_be_asked_for_again()
    {
        var use = new PictureUse();
        use.Shown(Id, 0);
        Assert.Equal(PictureUse.Verdict.Draw, use.Check(Id, made: false, 1));

        use.Forget(Id);

        Assert.Equal(PictureUse.Verdict.Skip, use.Check(Id, made: false, 2));
        use.Shown(Id, 2);
        Assert.Equal(PictureUse.Verdict.Draw, use.Check(Id, made: false, 3));
    }
}
