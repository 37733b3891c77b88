using Potfall.Desktop.Rendering;

namespace Potfall.Desktop.Tests.Rendering;

/// <summary>
/// A camera draws into its picture only while the picture is shown. Each frame the world draws first (the camera
/// asks), then the UI shows pictures; the sequences below play that order frame by frame.
/// </summary>
public sealed class PictureUseTests
{
    private const int Id = 7;

    // Plays frames 0..last: the camera asks (made once drawn), then the UI shows the picture in the frames listed.
    private static List<PictureUse.Verdict> Play(int last, Func<int, bool> uiShows)
    {
        var use = new PictureUse();
        bool made = false;
        var verdicts = new List<PictureUse.Verdict>();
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
                if (!made)
                {
                    use.Made(Id, frame);
                    made = true;
                }
                use.Shown(Id, frame);
            }
        }
        return verdicts;
    }

    [Fact]
    public void APictureNobodyShowsIsDrawnOnceThenNotAndItsCopyIsGivenBack()
    {
        var verdicts = Play(200, _ => false);

        Assert.Equal(PictureUse.Verdict.Draw, verdicts[0]);
        Assert.All(verdicts.Skip(1).Take(PictureUse.FramesBeforeRelease - 1), v => Assert.Equal(PictureUse.Verdict.Skip, v));
        Assert.Equal(PictureUse.Verdict.Release, verdicts[PictureUse.FramesBeforeRelease]);
        Assert.Single(verdicts, v => v == PictureUse.Verdict.Release);
        Assert.DoesNotContain(PictureUse.Verdict.Draw, verdicts.Skip(1));
    }

    [Fact]
    public void AShownPictureIsDrawnEveryFrameWhileShownAndForAFrameOfSlackAfter()
    {
        // Shown from frame 10 to 20 (a panel fading in, staying, and closing).
        var verdicts = Play(40, f => f is >= 10 and <= 20);

        for (int frame = 11; frame <= 21; frame++)
            Assert.Equal(PictureUse.Verdict.Draw, verdicts[frame]);
        Assert.All(verdicts.Skip(22), v => Assert.Equal(PictureUse.Verdict.Skip, v));
    }

    [Fact]
    public void APictureShownAgainAfterItsCopyWasGivenBackIsDrawnFromTheNextFrame()
    {
        int again = PictureUse.FramesBeforeRelease + 50;
        var verdicts = Play(again + 5, f => f == again || f == again + 1 || f == again + 2);

        Assert.Contains(PictureUse.Verdict.Release, verdicts.Take(again));
        Assert.Equal(PictureUse.Verdict.Skip, verdicts[again]);
        Assert.Equal(PictureUse.Verdict.Draw, verdicts[again + 1]);
        Assert.Equal(PictureUse.Verdict.Draw, verdicts[again + 2]);
    }

    [Fact]
    public void AForgottenPictureIsDrawnAgainAsANewOne()
    {
        var use = new PictureUse();
        use.Made(Id, 0);
        Assert.Equal(PictureUse.Verdict.Release, use.Check(Id, made: true, PictureUse.FramesBeforeRelease + 10));
        Assert.Equal(PictureUse.Verdict.Skip, use.Check(Id, made: false, PictureUse.FramesBeforeRelease + 11));

        use.Forget(Id);

        Assert.Equal(PictureUse.Verdict.Draw, use.Check(Id, made: false, PictureUse.FramesBeforeRelease + 12));
    }
}
