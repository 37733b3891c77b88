/*
 * Checks that session values belong to the GameRuntime of the current thread, and that
 * SessionRandom gives repeatable, separate streams. The two static fields are only access points:
 * what they return depends on the runtime alive on the calling thread, and Pointer reads null when
 * there is none.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Tests.Framework;

public class GameSessionTests
{
    private static readonly SessionValue<string> Pointer = new();
    private static readonly SessionState<List<int>> Bag = new();

    [Fact]
    public void A_second_runtime_starts_with_a_clean_session()
    {
        using (var first = new GameRuntime())
        {
            Pointer.Value = "first";
            // Bag is never assigned; SessionState supplies the list itself, a different one for
            // the second runtime.
            Bag.Value.Add(1);
            GameSession.Current.IsBonusLevel = true;
            Assert.Same(GameSession.Current, GameSession.Current);
        }
        Assert.Null(Pointer.Value);
        Assert.Null(GameSession.CurrentOrNull);

        using var second = new GameRuntime();
        Assert.Null(Pointer.Value);
        Assert.Empty(Bag.Value);
        Assert.False(GameSession.Current.IsBonusLevel);
    }

    [Fact]
    public void Runtimes_on_two_threads_keep_their_sessions_apart()
    {
        // Starts non-null, so the null check also proves that the thread ran and read its own
        // session.
        string? seenOnOther = "unset";
        using var here = new GameRuntime();
        Pointer.Value = "here";
        var thread = new Thread(() =>
        {
            using var there = new GameRuntime();
            seenOnOther = Pointer.Value;
            Pointer.Value = "there";
        });
        thread.Start();
        thread.Join();
        Assert.Null(seenOnOther);
        Assert.Equal("here", Pointer.Value);
    }

    [Fact]
    public void Streams_repeat_from_a_seed_and_do_not_disturb_each_other()
    {
        var a = new SessionRandom(42);
        var b = new SessionRandom(42);
        int fromA = a.Stream("balls").Next();
        // If the streams shared one sequence, these two draws would make b's "balls" draw the
        // third number, not the first.
        b.Stream("sound").Next();
        b.Stream("sound").Next();
        Assert.Equal(fromA, b.Stream("balls").Next());

        a.SetState("balls", 7);
        Assert.Equal(new Random(7).Next(), a.Stream("balls").Next());

        a.Restart(42);
        Assert.Equal(fromA, a.Stream("balls").Next());
    }
}
