/*
 * Exercises the loader against a real scratch folder: which keys it refuses, when results arrive,
 * how cached text is shared and what gets logged. A test asks for a load, receives a pending
 * operation, then calls Frame, which ticks the runtime and lets the operation finish. What is
 * asserted before Frame is therefore the pending state, and what follows is the outcome. xUnit
 * builds a new instance for each case, so folder, runtime, cache and log start fresh.
 */
using Potfall.Engine.Assets;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Tests.Assets;

public sealed class AssetLoaderTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public AssetLoaderTests()
    {
        _content.Write("texts/hello.txt", "hello");
        // A file next to the content folder that no key may reach.
        File.WriteAllText(Path.Combine(_content.Parent, "secret.txt"), "secret");
    }

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("texts/../../secret.txt")]
    [InlineData("texts/..")]
    [InlineData("/etc/passwd")]
    [InlineData("//server/share/file")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("C:secret.txt")]
    [InlineData("texts/hello.txt:stream")]
    [InlineData("..\\secret.txt")]
    [InlineData("texts\\..\\..\\secret.txt")]
    [InlineData("\\secret.txt")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(".")]
    [InlineData("texts/./hello.txt")]
    [InlineData("texts//hello.txt")]
    [InlineData("texts/")]
    [InlineData("...")]
    [InlineData(".. /secret.txt")]
    [InlineData("texts./hello.txt")]
    [InlineData("texts/hello.txt\0")]
    [InlineData("texts/\nhello.txt")]
    public void KeyOutsideContentIsRefusedLoggedAndFailsOnTheNextFrame(string key)
    {
        var op = _content.Loader.LoadTextAsync(key);
        int calls = 0;
        op.Completed += o => calls++;

        Assert.False(op.IsDone);
        Assert.True(_content.Logs.Contains("refused"), "the refusal is logged at once");
        // The key has to appear in the message unaltered, even when it holds a NUL or a line
        // break.
        Assert.Contains(_content.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(key, StringComparison.Ordinal));

        _content.Frame();
        // The second frame gives a repeated delivery its chance to show: the count below must
        // still be 1.
        _content.Frame();

        Assert.Equal(AssetStatus.Failed, op.Status);
        Assert.Null(op.Result);
        Assert.Equal(1, calls);
        Assert.Equal(0, _content.Loader.CachedCount);
    }

    [Theory]
    [InlineData("outside/secret.txt", true)]
    [InlineData("leak.txt", false)]
    public void Symbolic_link_out_of_content_is_refused(string key, bool directoryLink)
    {
        // Neither key contains "..", so the text of the key looks harmless. Only following the
        // link shows the escape: "outside" points at the parent folder, so "outside/secret.txt"
        // ends at the secret beside the content folder, while "leak.txt" is itself a link to that
        // file.
        if (directoryLink)
            Directory.CreateSymbolicLink(Path.Combine(_content.Root, "outside"), _content.Parent);
        else
            File.CreateSymbolicLink(Path.Combine(_content.Root, "leak.txt"), Path.Combine(_content.Parent, "secret.txt"));

        var op = _content.Loader.LoadTextAsync(key);
        _content.Frame();

        Assert.Equal(AssetStatus.Failed, op.Status);
        Assert.Null(op.Result);
        Assert.Contains("symbolic link", op.Error);
        Assert.True(_content.Logs.Contains(key));
    }

    [Fact]
    public void Symbolic_link_that_stays_inside_content_loads()
    {
        // The link target is relative and resolves from the folder holding the link, so
        // "alias/hello.txt" ends at "texts/hello.txt" under the same root.
        Directory.CreateSymbolicLink(Path.Combine(_content.Root, "alias"), "texts");

        var op = _content.Loader.LoadTextAsync("alias/hello.txt");
        _content.Frame();

        Assert.Equal("hello", op.Result);
    }

    [Fact]
    public void Load_completes_on_a_later_frame_never_inside_the_call()
    {
        var op = _content.Loader.LoadTextAsync("texts/hello.txt");
        string? delivered = null;
        op.Completed += o => delivered = o.Result;

        Assert.False(op.IsDone);
        Assert.Null(op.Result);
        Assert.Null(delivered);

        _content.Frame();

        Assert.True(op.Succeeded);
        Assert.Equal("hello", op.Result);
        Assert.Equal("hello", delivered);
    }

    [Fact]
    public void Load_asked_for_inside_a_completion_handler_waits_for_the_following_frame()
    {
        AssetOperation<string>? second = null;
        // The handler runs while the first frame is delivering results. Its own request must not
        // join that pass, even though the same text has just been loaded; otherwise a handler that
        // keeps asking could hold one frame forever.
        _content.Loader.LoadTextAsync("texts/hello.txt").Completed += _ => second = _content.Loader.LoadTextAsync("texts/hello.txt");

        _content.Frame();
        Assert.NotNull(second);
        Assert.False(second!.IsDone);

        _content.Frame();
        Assert.Equal("hello", second.Result);
    }

    [Fact]
    public void Handler_added_after_completion_runs_once_at_once()
    {
        var op = _content.Loader.LoadTextAsync("texts/hello.txt");
        _content.Frame();
        int calls = 0;

        // The operation is already done, so no completion is left to wait for. The frame after
        // subscribing would push the count to 2 if the handler were called and also queued.
        op.Completed += _ => calls++;
        _content.Frame();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Missing_file_delivers_one_failure_and_is_not_cached()
    {
        var op = _content.Loader.LoadTextAsync("texts/missing.txt");
        int calls = 0;
        op.Completed += o =>
        {
            calls++;
            Assert.False(o.Succeeded);
            Assert.Null(o.Result);
        };

        for (int i = 0; i < 3; i++)
            _content.Frame();

        Assert.Equal(1, calls);
        Assert.Equal(AssetStatus.Failed, op.Status);
        // Three frames have passed, yet only one log line may name the key: the failure is
        // reported once, not once per frame.
        Assert.Single(_content.Logs.Lines, l => l.Message.Contains("texts/missing.txt", StringComparison.Ordinal));

        // The file turns up later: a new request reads the disk again.
        _content.Write("texts/missing.txt", "found");
        var retry = _content.Loader.LoadTextAsync("texts/missing.txt");
        _content.Frame();
        Assert.Equal("found", retry.Result);
    }

    [Fact]
    public void Folder_key_fails()
    {
        // The key is well formed and its path exists, but it names a folder, so there is no text
        // to read and the load has to end as a failure.
        var op = _content.Loader.LoadTextAsync("texts");
        _content.Frame();

        Assert.Equal(AssetStatus.Failed, op.Status);
        Assert.True(_content.Logs.Contains("\"texts\""));
    }

    [Fact]
    public void Cached_text_is_shared_until_every_holder_releases_it()
    {
        // Both requests are made before the frame and end up with the same string instance, yet
        // each operation holds it separately and has to release it separately.
        var first = _content.Loader.LoadTextAsync("texts/hello.txt");
        var second = _content.Loader.LoadTextAsync("texts/hello.txt");
        _content.Frame();
        Assert.Same(first.Result, second.Result);

        // Rewriting the file tells the two sources apart from here on: "hello" can only come from
        // the cache, "changed" only from a new read of the disk.
        _content.Write("texts/hello.txt", "changed");
        first.Release();
        // A release clears the result of the released operation alone. The text stays cached
        // because "second" still holds it.
        Assert.Null(first.Result);
        var whileHeld = _content.Loader.LoadTextAsync("texts/hello.txt");
        _content.Frame();
        Assert.Equal("hello", whileHeld.Result);

        second.Release();
        whileHeld.Release();
        // Releasing the same operation twice must do no harm. Three holds were taken and four
        // releases are made, and the entry is simply gone afterwards.
        whileHeld.Release();
        Assert.False(_content.Loader.IsCached("texts/hello.txt"));
        var afterRelease = _content.Loader.LoadTextAsync("texts/hello.txt");
        _content.Frame();
        Assert.Equal("changed", afterRelease.Result);
    }

    [Fact]
    public void Cancelled_load_never_calls_back_and_releases_nothing()
    {
        var op = _content.Loader.LoadTextAsync("texts/hello.txt");
        bool called = false;
        op.Completed += _ => called = true;

        // The cancel comes before any frame, while the load is pending. The empty cache at the end
        // shows that an abandoned load leaves no entry that nobody would release.
        op.Cancel();
        _content.Frame();

        Assert.False(called);
        Assert.Equal(AssetStatus.Canceled, op.Status);
        Assert.Null(op.Result);
        Assert.Equal(0, _content.Loader.CachedCount);
    }

    [Fact]
    public void Failing_handler_is_logged_and_other_loads_still_complete()
    {
        _content.Loader.LoadTextAsync("texts/hello.txt").Completed += _ => throw new InvalidOperationException("boom");
        var other = _content.Loader.LoadTextAsync("texts/hello.txt");

        // If the handler's exception escaped the tick, this call would throw and the test would
        // end here. It has to be caught and logged so that "other" still gets its text.
        _content.Frame();

        Assert.Equal("hello", other.Result);
        Assert.True(_content.Logs.Contains("boom"));
    }

    [Fact]
    public void Json_key_without_extension_finds_the_json_file_and_malformed_json_fails_with_its_line()
    {
        // The key used below is "data/good", so the loader has to add the extension itself. The
        // text also carries a // comment, which the parser must accept.
        _content.Write("data/good.json", "{ \"a\": 1, // a note\n }");
        _content.Write("data/bad.json", "{\n \"a\": 1,\n \"b\" 2\n}");

        var good = _content.Loader.LoadJsonAsync("data/good");
        var bad = _content.Loader.LoadJsonAsync("data/bad.json");
        _content.Frame();

        Assert.Equal(1, good.Result.GetProperty("a").GetInt32());
        Assert.Equal(AssetStatus.Failed, bad.Status);
        Assert.Contains(_content.Logs.Lines, l => l.Message.Contains("data/bad.json", StringComparison.Ordinal) && l.Message.Contains("line 3", StringComparison.Ordinal));
    }

    [Fact]
    public void Quit_cancels_loads_in_flight()
    {
        var op = _content.Loader.LoadTextAsync("texts/hello.txt");
        bool called = false;
        op.Completed += _ => called = true;

        // No frame has run, so the load is still pending when the runtime quits and has to end as
        // cancelled without calling its handler.
        _content.Runtime.Quit();

        Assert.Equal(AssetStatus.Canceled, op.Status);
        Assert.False(called);
    }

    [Fact]
    public void Content_folder_is_found_walking_up_and_can_be_set_explicitly()
    {
        // The search starts three levels below the parent and climbs from net10.0 through Debug
        // and bin until it meets a folder with the content folder in it.
        string deep = Path.Combine(_content.Parent, "bin", "Debug", "net10.0");
        Directory.CreateDirectory(deep);

        Assert.Equal(_content.Root, ContentDirectory.SearchUp(deep));

        try
        {
            ContentDirectory.SetExplicit(_content.Root);
            Assert.Equal(_content.Root, ContentDirectory.Locate());
        }
        finally
        {
            // The explicit folder is static state. Left set, it would point later tests at a
            // folder that Dispose has deleted.
            ContentDirectory.Reset();
        }
    }
}
