/*
 * Feeds broken JSON to the reader and the build step, then checks which diagnostics come back and
 * what still got built. Text that yields no root gives a null tree, while damage inside the tree
 * costs just the bad part. The theories splice one bad fragment into a sound document, so the
 * expected path and message point at that fragment. Parse and Instantiate append to the same
 * _found list, so a test need not care which of them noticed the problem. Several tests also
 * expect the message in the log captured by the content folder.
 */
using Potfall.Engine.Serialization;
using Potfall.Engine.Tests.Assets;
using static Potfall.Engine.Tests.Serialization.TreeTesting;

namespace Potfall.Engine.Tests.Serialization;

/// <summary>Bad files are reported with the file and the path inside it, and never stop the build.</summary>
public sealed class ObjectTreeFaultTests : IDisposable
{
    private readonly ContentFolder _content = new();
    private readonly ObjectTreeOptions _options = Options();
    private readonly List<TreeDiagnostic> _found = new();

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("{ 'root': { 'name': 'Root', ", "line 1")]
    [InlineData("{\n 'root': {\n 'name': 'Root'\n 'children': [] } }", "line 4")]
    [InlineData("[ 1, 2 ]", "must hold a JSON object")]
    [InlineData("{ 'objects': [] }", "no \"root\" object")]
    [InlineData("", "malformed JSON")]
    public void File_that_cannot_be_read_gives_nothing_and_says_why(string text, string reason)
    {
        var tree = ObjectTreeReader.Parse(Json(text), "levels/Broken.json", _found);

        Assert.Null(tree);
        Assert.Contains(_found, d => d.Message.Contains(reason, StringComparison.Ordinal));
        // The file name in a diagnostic is the one passed to Parse, which gets its text directly
        // here.
        Assert.All(_found, d => Assert.Equal("levels/Broken.json", d.File));
        Assert.True(_content.Logs.Contains("levels/Broken.json"));
    }

    /// <summary>
    /// The path is that of the object holding the damage, with #Type added once the component's
    /// type is known. The last case has no usable name for the child, so its parent's path, Root,
    /// is reported.
    /// </summary>
    [Theory]
    [InlineData("{ 'name': 'Pin', 'children': 3 }", "Root/Pin", "\"children\" must be an array")]
    [InlineData("{ 'name': 'Pin', 'children': [ 3 ] }", "Root/Pin", "child 0 is not an object")]
    [InlineData("{ 'name': 'Pin', 'colour': 'red' }", "Root/Pin", "unknown property \"colour\"")]
    [InlineData("{ 'name': 'Pin', 'active': 'yes' }", "Root/Pin", "\"active\" must be true or false")]
    [InlineData("{ 'name': 'Pin', 'layer': 40 }", "Root/Pin", "\"layer\"")]
    [InlineData("{ 'name': 'Pin', 'transform': { 'position': [1, 'a', 0] } }", "Root/Pin", "transform \"position\"")]
    [InlineData("{ 'name': 'Pin', 'transform': { 'spin': 1 } }", "Root/Pin", "unknown property \"spin\"")]
    [InlineData("{ 'name': 'Pin', 'components': [ { 'fields': {} } ] }", "Root/Pin", "component 0 has no \"type\"")]
    [InlineData("{ 'name': 'Pin', 'components': [ { 'type': 'Marker', 'fields': [] } ] }", "Root/Pin#Marker", "\"fields\" must be an object")]
    [InlineData("{ 'name': 'Pin', 'template': '../outside' }", "Root/Pin", "refused")]
    [InlineData("{ 'name': 7 }", "Root", "\"name\" must be a string")]
    public void DamagedPartIsReportedWithItsPathAndTheRestIsBuilt(string child, string path, string message)
    {
        // Good follows the damaged child, so finding it shows that reading went on past the
        // damage.
        string json = Json("{ 'root': { 'name': 'Root', 'children': [ " + child + ", { 'name': 'Good' } ] } }");

        var tree = ObjectTreeReader.Parse(json, "levels/Damaged.json", _found);
        var root = tree!.Instantiate(null, _options, _found);

        // The predicate lets other diagnostics exist, but just one may carry this message.
        var d = Assert.Single(_found, x => x.Message.Contains(message, StringComparison.Ordinal));
        Assert.Equal("levels/Damaged.json", d.File);
        Assert.Equal(path, d.Path);
        Assert.NotNull(root!.Transform.Find("Good"));
        Assert.True(_content.Logs.Contains($"levels/Damaged.json: {path}: "));
    }

    [Fact]
    public void Unknown_component_type_is_reported_and_the_object_keeps_its_other_components()
    {
        // The unknown type comes first, so Marker surviving shows that the component list is not
        // dropped at the first failure.
        var tree = ObjectTreeReader.Parse(Json("""
            { 'root': { 'name': 'Root', 'children': [ { 'name': 'Pin_1', 'components': [
                { 'type': 'NoSuchThing', 'fields': { 'x': 1 } }, { 'type': 'Marker', 'fields': { 'id': 4 } } ] } ] } }
            """), "levels/Unknown.json")!;

        var root = tree.Instantiate(null, _options, _found)!;

        var d = Assert.Single(_found);
        Assert.Equal("Root/Pin_1#NoSuchThing", d.Path);
        Assert.Contains("unknown component type \"NoSuchThing\"", d.Message);
        Assert.Equal(4, root.Transform.Find("Pin_1")!.GameObject.GetComponent<Marker>()!.id);
        Assert.True(_content.Logs.Contains("levels/Unknown.json: Root/Pin_1#NoSuchThing: unknown component type"));
    }

    /// <summary>
    /// Several number cases sit outside the target range: 3000000000 is over 2147483647, 300 over
    /// 255, and 1e39 over the float maximum of about 3.4e38. Enum text must be a name, so '2' is
    /// refused although it is numeric. Field names are case-sensitive, so 'Speed' does not match
    /// speed.
    /// </summary>
    [Theory]
    [InlineData("'speed': 'fast'", "field \"speed\": expected a number")]
    [InlineData("'count': 1.5", "field \"count\": 1.5 does not fit a Int32")]
    [InlineData("'count': 3000000000", "does not fit a Int32")]
    [InlineData("'small': 300", "field \"small\": 300 does not fit a Byte")]
    [InlineData("'speed': 1e39", "does not fit a Single")]
    [InlineData("'isOn': 1", "field \"isOn\": expected true or false")]
    [InlineData("'label': 5", "field \"label\": expected a string")]
    [InlineData("'kind': 'Sideways'", "\"Sideways\" is not a value of PinKind")]
    [InlineData("'kind': '2'", "\"2\" is not a value of PinKind")]
    [InlineData("'kind': 9", "9 is not a value of PinKind")]
    [InlineData("'offset': [1, 2, 3]", "field \"offset\": expected an array of 2 numbers")]
    [InlineData("'target': [1, 2]", "field \"target\": expected an array of 3 numbers")]
    [InlineData("'tint': 'reddish'", "field \"tint\": expected a colour")]
    [InlineData("'values': [1, 'two']", "field \"values\": [1]: expected a number")]
    [InlineData("'waypoint': { 'pause': 1 }", "Waypoint has no field \"pause\"")]
    [InlineData("'route': [ { 'wait': 'x' } ]", "field \"route\": [0]: wait: expected a number")]
    [InlineData("'other': 'Root/Nowhere'", "field \"other\": no object at \"Root/Nowhere\"")]
    [InlineData("'other': 'Elsewhere/Target'", "no object at \"Elsewhere/Target\"")]
    [InlineData("'partner': 'Root/Target'", "\"Root/Target\" has no PinObject")]
    [InlineData("'partner': 'Root/Target#Marker'", "Marker does not fit a field of type PinObject")]
    [InlineData("'partner': 'Root/Target#Nothing'", "unknown component type \"Nothing\"")]
    [InlineData("'other': 5", "expected a path")]
    [InlineData("'scratch': 1", "PinObject has no field \"scratch\"")]
    [InlineData("'SeenInAwake': 'x'", "PinObject has no field \"SeenInAwake\"")]
    [InlineData("'Speed': 1", "PinObject has no field \"Speed\"")]
    [InlineData("'Limit': -1", "field \"Limit\": setting it failed")]
    public void BadFieldIsReportedWithFileAndPathAndTheOtherFieldsAreSet(string badField, string message)
    {
        // Target has a Marker but no PinObject, which the partner cases rely on. Power is valid
        // and must be set whatever happens to the bad field after it.
        string json = Json("{ 'root': { 'name': 'Root', 'children': [ { 'name': 'Target', 'components': [ { 'type': 'Marker' } ] }, " +
                           "{ 'name': 'Pin', 'components': [ { 'type': 'PinObject', 'fields': { 'Power': 3, " + badField + " } } ] } ] } }");

        var root = ObjectTreeReader.Parse(json, "levels/Fields.json", _found)!.Instantiate(null, _options, _found)!;

        // Exactly one entry is allowed: a bad field must not set off follow-up reports for its
        // neighbours or its component.
        var d = Assert.Single(_found);
        Assert.Equal("levels/Fields.json", d.File);
        Assert.Equal("Root/Pin#PinObject", d.Path);
        Assert.Contains(message, d.Message);
        var pin = root.Transform.Find("Pin")!.GameObject.GetComponent<PinObject>()!;
        Assert.Equal(3f, pin.Power);
    }

    [Fact]
    public void Unknown_layer_name_is_reported()
    {
        var root = ObjectTreeReader.Parse(Json("{ 'root': { 'name': 'Root', 'layer': 'Nope' } }"), "a.json", _found)!
            .Instantiate(null, _options, _found)!;

        // The object is still built and lands on layer 0.
        Assert.Equal(0, root.Layer);
        Assert.Equal("unknown layer \"Nope\"", Assert.Single(_found).Message);
    }

    [Fact]
    public void Template_that_is_not_loaded_or_contains_itself_is_left_out()
    {
        var a = ObjectTreeReader.Parse(Json("{ 'root': { 'name': 'A', 'children': [ { 'template': 't/B' }, { 'template': 't/Missing', 'name': 'M' } ] } }"), "t/A", _found)!;
        var b = ObjectTreeReader.Parse(Json("{ 'root': { 'name': 'B', 'children': [ { 'template': 't/A', 'name': 'Again' } ] } }"), "t/B", _found)!;
        a.SetTemplate("t/B", b);
        // Joining both ways closes the loop, so Instantiate has to stop at the second visit to A
        // instead of recursing without end.
        b.SetTemplate("t/A", a);

        var root = a.Instantiate(null, _options, _found)!;

        Assert.Equal("A", root.Name);
        Assert.Equal(new[] { "B" }, root.Transform.Children.Select(c => c.GameObject.Name));
        // B is built once inside A; its child Again would start A afresh, so it is dropped and B
        // stays childless.
        Assert.Equal(0, root.Transform.Find("B")!.ChildCount);
        // The report names the file in which the offending entry was written, with a path from
        // that file's root: B/Again, not A/B/Again.
        Assert.Contains(_found, d => d.File == "t/B" && d.Path == "B/Again" && d.Message.Contains("contains itself", StringComparison.Ordinal));
        Assert.Contains(_found, d => d.File == "t/A" && d.Path == "A/M" && d.Message.Contains("\"t/Missing\" is not loaded", StringComparison.Ordinal));
    }
}
