/*
 * Drives asynchronous tree loading one frame at a time over files written to a ContentFolder. The
 * constructor writes a level that uses Pair, which in turn uses Ball twice, so loading the level
 * must pull in nested templates. Load starts an operation, Frame moves it on, and the tests read
 * its status, callbacks, logs and the loader's cached count. A loaded tree holds its files until
 * Release, and a cancelled load must leave none cached.
 */
using Potfall.Engine.Assets;
using Potfall.Engine.Serialization;
using Potfall.Engine.Tests.Assets;
using static Potfall.Engine.Tests.Serialization.TreeTesting;

namespace Potfall.Engine.Tests.Serialization;

public sealed class ObjectTreeLoaderTests : IDisposable
{
    private readonly ContentFolder _content = new();
    private readonly ObjectTreeOptions _options = Options();

    public ObjectTreeLoaderTests()
    {
        _content.Write("templates/Ball.json", Json("{ 'root': { 'name': 'Ball', 'components': [ { 'type': 'Marker', 'fields': { 'id': 1 } } ] } }"));
        _content.Write("templates/Pair.json", Json("""
            { 'root': { 'name': 'Pair', 'children': [ { 'template': 'templates/Ball', 'name': 'Left' }, { 'template': 'templates/Ball', 'name': 'Right' } ] } }
            """));
        // Pair's Right gets id 2 here while Left keeps Ball's 1, and a direct Ball sits beside
        // Pair, so overrides and sharing show up together.
        _content.Write("levels/Level_1.json", Json("""
            { 'root': { 'name': 'Level_1', 'children': [
                { 'template': 'templates/Pair', 'children': [ { 'name': 'Right', 'components': [ { 'type': 'Marker', 'fields': { 'id': 2 } } ] } ] },
                { 'template': 'templates/Ball' } ] } }
            """));
    }

    public void Dispose() => _content.Dispose();

    private AssetOperation<ObjectTree> Load(string key) => ObjectTreeLoader.LoadAsync(key, _content.Loader);

    [Fact]
    public void Tree_arrives_with_its_nested_templates_on_later_frames_and_builds()
    {
        var op = Load("levels/Level_1");
        int calls = 0;
        // Subscribing before the first frame lets the counter catch a repeated callback as well as
        // a missing one.
        op.Completed += _ => calls++;

        Assert.False(op.IsDone);
        // Three frames are the limit; a load that needs more fails on Succeeded instead of
        // hanging.
        for (int frame = 0; frame < 3 && !op.IsDone; frame++)
            _content.Frame();

        Assert.True(op.Succeeded);
        Assert.Equal(1, calls);
        var found = new List<TreeDiagnostic>();
        var root = op.Result!.Instantiate(null, _options, found)!;
        Assert.Empty(found);
        Assert.Equal(new[] { "Pair", "Ball" }, root.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(1, root.Transform.Find("Pair/Left")!.GameObject.GetComponent<Marker>()!.id);
        Assert.Equal(2, root.Transform.Find("Pair/Right")!.GameObject.GetComponent<Marker>()!.id);
        Assert.Equal(1, root.Transform.Find("Ball")!.GameObject.GetComponent<Marker>()!.id);
    }

    [Fact]
    public void Missing_tree_fails_once_and_missing_template_is_left_out()
    {
        // Gone has no file. It costs its own entry, while Floor and the load as a whole survive.
        _content.Write("levels/Gap.json", Json("{ 'root': { 'name': 'Gap', 'children': [ { 'template': 'templates/Gone' }, { 'name': 'Floor' } ] } }"));
        var missing = Load("levels/Nowhere");
        var gap = Load("levels/Gap");
        int missingCalls = 0;
        missing.Completed += _ => missingCalls++;

        for (int frame = 0; frame < 4; frame++)
            _content.Frame();

        Assert.Equal(AssetStatus.Failed, missing.Status);
        Assert.Equal(1, missingCalls);
        Assert.Null(missing.Result);
        Assert.True(_content.Logs.Contains("levels/Nowhere"));
        Assert.True(gap.Succeeded);
        Assert.True(_content.Logs.Contains("templates/Gone"));
        var root = gap.Result!.Instantiate(null, _options)!;
        Assert.Equal(new[] { "Floor" }, root.Transform.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Template_cycle_is_reported_and_the_load_still_completes()
    {
        // Neither file could finish if each waited for the other, so success within four frames
        // shows the cycle is cut.
        _content.Write("t/A.json", Json("{ 'root': { 'name': 'A', 'children': [ { 'template': 't/B' } ] } }"));
        _content.Write("t/B.json", Json("{ 'root': { 'name': 'B', 'children': [ { 'template': 't/A' } ] } }"));

        var op = Load("t/A");
        for (int frame = 0; frame < 4; frame++)
            _content.Frame();

        Assert.True(op.Succeeded);
        Assert.True(_content.Logs.Contains("\"t/A\" contains itself"));
        var root = op.Result!.Instantiate(null, _options)!;
        Assert.Equal("B", root.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void Damaged_tree_file_fails_with_its_key_in_the_log()
    {
        // Cut off in the middle of the object, this text exists but cannot be parsed, unlike a
        // missing file.
        _content.Write("levels/Broken.json", "{ \"root\": ");

        var op = Load("levels/Broken");
        _content.Frame();

        Assert.Equal(AssetStatus.Failed, op.Status);
        Assert.True(_content.Logs.Contains("levels/Broken.json: malformed JSON"));
    }

    [Fact]
    public void Cancelled_tree_load_never_calls_back_and_leaves_nothing_cached()
    {
        var op = Load("levels/Level_1");
        bool called = false;
        op.Completed += _ => called = true;
        // One frame gets the load under way, so Cancel meets work in progress and not an untouched
        // request.
        _content.Frame();

        op.Cancel();
        // The further frames give late file completions a chance to call back or fill the cache.
        for (int frame = 0; frame < 3; frame++)
            _content.Frame();

        Assert.False(called);
        Assert.Equal(AssetStatus.Canceled, op.Status);
        Assert.Equal(0, _content.Loader.CachedCount);
    }

    [Fact]
    public void Releasing_a_loaded_tree_gives_back_every_file_it_held()
    {
        var op = Load("levels/Level_1");
        for (int frame = 0; frame < 3; frame++)
            _content.Frame();
        // Level_1, Pair and Ball make three; Ball is used three times but cached once.
        Assert.Equal(3, _content.Loader.CachedCount);

        op.Release();

        Assert.Equal(0, _content.Loader.CachedCount);
    }
}
