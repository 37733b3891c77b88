/*
 * Checks that RecordJson.PrepareAsync finishes for the real start records and for awkward types,
 * and that reading JSON afterwards still fills lists, dictionaries and defaults.
 */
using Potfall.Game.Data;

namespace Potfall.Game.Tests.Data;

public sealed class RecordJsonTests
{
    private sealed class Leaf
    {
        public int n = -1;
        public string name = "";
    }

    /// <summary>
    /// Mixes ordinary record fields with ones a serializer cannot simply build: a class without an
    /// empty constructor, an interface and a delegate.
    /// </summary>
    private sealed class Holder
    {
        public List<Leaf> leaves = new();
        public Leaf[] more = Array.Empty<Leaf>();
        public Dictionary<string, Leaf> byName = new();
        public NoEmptyConstructor? odd = null;
        public IComparable? anything = null;
        public Action? notARecord = null;
    }

    private sealed class NoEmptyConstructor
    {
        public NoEmptyConstructor(int n) => this.n = n;

        public int n;
    }

    [Fact]
    public async Task Preparing_records_ahead_runs_to_the_end_even_past_fields_it_cannot_make_or_write_and_they_read_as_before()
    {
        await RecordJson.PrepareAsync(DataModule.StartRecords);
        // Awaiting is itself the check here, since an exception from either type would fail the
        // test.
        await RecordJson.PrepareAsync(new[] { typeof(Holder), typeof(NoEmptyConstructor) });

        var holder = RecordJson.FromJson<Holder>("{\"leaves\":[{\"n\":2,\"name\":\"a\"}],\"byName\":{\"b\":{\"n\":3}}}", "test")!;
        Assert.Equal((2, "a"), (holder.leaves.Single().n, holder.leaves.Single().name));
        Assert.Equal(3, holder.byName["b"].n);
        // The JSON has no "more" entry, so the array keeps its empty default instead of becoming
        // null.
        Assert.Empty(holder.more);
    }
}
