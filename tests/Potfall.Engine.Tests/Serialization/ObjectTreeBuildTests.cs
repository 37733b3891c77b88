/*
 * Builds object trees from inline JSON and checks the live objects that come out: names,
 * transforms, layers, field values, path references and templates. Most tests parse a text, run it
 * through Build, which also demands that no diagnostics were raised, and then look objects up by
 * path. Trees that use templates are parsed separately and joined with SetTemplate before
 * Instantiate runs. Layer names live in LayerMask, which is shared by the process, so the test
 * that changes them puts them back.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Serialization;
using Potfall.Engine.Tests.Assets;
using static Potfall.Engine.Tests.Serialization.TreeTesting;

namespace Potfall.Engine.Tests.Serialization;

public sealed class ObjectTreeBuildTests : IDisposable
{
    private readonly ContentFolder _content = new();
    private readonly ObjectTreeOptions _options = Options();
    private readonly List<TreeDiagnostic> _found = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Instantiates the tree and requires a clean run: a single diagnostic in _found fails the test
    /// here, before later asserts can mislead. Calls within one test share that list.
    /// </summary>
    private GameObject Build(ObjectTree tree, Transform? parent = null)
    {
        var root = tree.Instantiate(parent, _options, _found);
        Assert.Empty(_found);
        return Assert.IsType<GameObject>(root);
    }

    [Fact]
    public void Objects_get_their_names_transforms_layers_flags_and_components()
    {
        var tree = Parse(Json("""
            { 'version': 1, 'root': { 'name': 'Root', 'children': [
              { 'name': 'Pins', 'layer': 'Pins', 'tag': 'Level',
                'transform': { 'position': [1, 2, 3], 'rotation': [0, 0, 90], 'scale': [2, 2, 1] },
                'children': [ { 'name': 'Pin_1', 'layer': 5, 'active': false,
                                'components': [ { 'type': 'Marker', 'enabled': false, 'fields': { 'id': 7 } } ] } ] } ] } }
            """));
        var holder = new GameObject("Holder");
        // An offset parent separates local from world values: Pins stays at local x 1, while its
        // world x becomes 10 + 1 = 11.
        holder.Transform.LocalPosition = new Vector3(10, 0, 0);

        var root = Build(tree, holder.Transform);

        Assert.Equal("Root", root.Name);
        Assert.Same(holder.Transform, root.Transform.Parent);
        var pins = root.Transform.Find("Pins")!;
        Assert.Equal(new Vector3(1, 2, 3), pins.LocalPosition);
        Assert.Equal(new Vector3(11, 2, 3), pins.Position);
        Assert.Equal(90f, pins.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 1), pins.LocalScale);
        Assert.Equal(PinsLayer, pins.GameObject.Layer);
        Assert.Equal("Level", pins.GameObject.Tag);
        var pin = pins.Find("Pin_1")!.GameObject;
        Assert.Equal(5, pin.Layer);
        Assert.False(pin.ActiveSelf);
        var marker = pin.GetComponent<Marker>()!;
        Assert.False(marker.Enabled);
        Assert.Equal(7, marker.id);
    }

    [Fact]
    public void Layer_names_come_from_the_project_layer_table_unless_the_options_say_otherwise()
    {
        var tree = Parse(Json("{ 'root': { 'name': 'Root', 'layer': 'Water' } }"));
        // Carrying over just the registry leaves the layer name to be resolved through LayerMask's
        // own table.
        var options = new ObjectTreeOptions { Registry = _options.Registry };
        try
        {
            // The table is static, so the finally block must reset it or the name for layer 11
            // would leak into other tests.
            LayerMask.SetLayerName(11, "Water");

            var root = tree.Instantiate(null, options, _found)!;

            Assert.Empty(_found);
            Assert.Equal(11, root.Layer);
            Assert.Contains("\"layer\": \"Water\"", ObjectTreeWriter.Write(root, options));
        }
        finally
        {
            LayerMask.ResetLayerNames();
        }
    }

    [Fact]
    public void Every_kind_of_field_is_set()
    {
        var tree = Parse(Json("""
            { 'root': { 'name': 'Root', 'components': [ { 'type': 'PinObject', 'fields': {
                'speed': 2.5, 'count': -3, 'isOn': true, 'label': 'hi', 'kind': 'Roulette', 'small': 200,
                'offset': [1, 2], 'target': [1, 2, 3], 'tint': '#FF000080', 'values': [4, 5], 'points': [[0, 1, 0], [1, 0, 0]],
                'waypoint': { 'point': [3, 4], 'wait': 0.5 }, 'route': [ { 'wait': 1 }, { 'point': [1, 1] } ],
                'hidden': 9, 'Power': 1.5 } } ] } }
            """));

        var pin = Build(tree).GetComponent<PinObject>()!;

        Assert.Equal(2.5f, pin.speed);
        Assert.Equal(-3, pin.count);
        Assert.True(pin.isOn);
        Assert.Equal("hi", pin.label);
        Assert.Equal(PinKind.Roulette, pin.kind);
        Assert.Equal(200, pin.small);
        Assert.Equal(new Vector2(1, 2), pin.offset);
        Assert.Equal(new Vector3(1, 2, 3), pin.target);
        Assert.Equal(1f, pin.tint.R);
        // The last colour byte is alpha: hex 80 is 128, so 128 / 255 is about 0.502.
        Assert.Equal(128 / 255f, pin.tint.A, 4);
        Assert.Equal(new[] { 4, 5 }, pin.values);
        Assert.Equal(new[] { Vector3.UnitY, Vector3.UnitX }, pin.points);
        Assert.Equal(new Waypoint { point = new Vector2(3, 4), wait = 0.5f }, pin.waypoint);
        Assert.Equal(2, pin.route!.Count);
        // The first route entry gives no point and the second no wait; a partial entry is accepted
        // without a diagnostic.
        Assert.Equal(1f, pin.route[0].wait);
        Assert.Equal(new Vector2(1, 1), pin.route[1].point);
        Assert.Equal(9f, pin.Hidden);
        Assert.Equal(1.5f, pin.Power);
    }

    [Fact]
    public void References_by_path_reach_objects_transforms_and_components()
    {
        // Pin_1 points at Pin_2 before Pin_2 appears in the text, and Pin_2 points back, so
        // references can be resolved only once the objects exist.
        var tree = Parse(Json("""
            { 'root': { 'name': 'Root', 'children': [ { 'name': 'Pins', 'children': [
                { 'name': 'Pin_1', 'components': [ { 'type': 'PinObject', 'fields': {
                    'other': 'Root/Pins/Pin_2', 'anchor': 'Root/Anchor', 'partner': 'Root/Pins/Pin_2#PinObject',
                    'neighbours': [ 'Root/Pins/Pin_2', 'Root/Pins/Pin_1#PinObject' ] } } ] },
                { 'name': 'Pin_2', 'components': [ { 'type': 'PinObject', 'fields': { 'partner': 'Root/Pins/Pin_1', 'other': null } } ] } ] },
              { 'name': 'Anchor', 'active': false } ] } }
            """));

        var root = Build(tree);

        var pin1 = root.Transform.Find("Pins/Pin_1")!.GameObject.GetComponent<PinObject>()!;
        var pin2 = root.Transform.Find("Pins/Pin_2")!.GameObject.GetComponent<PinObject>()!;
        Assert.Same(pin2.GameObject, pin1.other);
        // Anchor is inactive, which must not hide it from path lookup.
        Assert.Same(root.Transform.Find("Anchor"), pin1.anchor);
        // The part after # names the component. Without it, as in Pin_2's partner, the field's
        // type picks the component.
        Assert.Same(pin2, pin1.partner);
        Assert.Equal(new[] { pin2, pin1 }, pin1.neighbours);
        Assert.Same(pin1, pin2.partner);
        Assert.Null(pin2.other);
    }

    [Fact]
    public void Awake_runs_only_after_the_whole_tree_and_its_fields_exist()
    {
        var tree = Parse(Json("""
            { 'root': { 'name': 'Root', 'children': [
                { 'name': 'A', 'components': [ { 'type': 'PinObject', 'fields': { 'partner': 'Root/C#PinObject' } } ] },
                { 'name': 'B' }, { 'name': 'C', 'components': [ { 'type': 'PinObject' } ] } ] } }
            """));

        var root = Build(tree);

        // C comes after A in the text, and the four objects are Root, A, B and C, so a partial
        // tree at Awake would give a lower count or no partner.
        Assert.Equal("partner=C objects=4", root.Transform.Find("A")!.GameObject.GetComponent<PinObject>()!.SeenInAwake);
    }

    [Fact]
    public void Templates_are_copied_with_overrides_and_keep_their_own_references()
    {
        // The anchor path starts at the template's own root name, Pin, yet has to hold after the
        // instance is renamed to Pin_1 or Pin_2.
        var pinTemplate = Parse(Json("""
            { 'root': { 'name': 'Pin', 'layer': 'Pins', 'children': [
                { 'name': 'Body', 'components': [ { 'type': 'PinObject', 'fields': { 'speed': 1, 'count': 2, 'anchor': 'Pin/Head' } } ] },
                { 'name': 'Head', 'transform': { 'position': [0, 1, 0] } } ] } }
            """), "templates/Pin");
        // Body and Head match template children and edit them; Extra matches none and is added
        // after them. Body's partner uses a level path to an instance declared later.
        var level = Parse(Json("""
            { 'root': { 'name': 'Level', 'children': [
                { 'template': 'templates/Pin', 'name': 'Pin_1', 'transform': { 'position': [5, 0, 0] },
                  'components': [ { 'type': 'Marker', 'fields': { 'id': 1 } } ],
                  'children': [
                    { 'name': 'Body', 'components': [ { 'type': 'PinObject', 'fields': { 'speed': 5, 'partner': 'Level/Pin_2/Body' } } ] },
                    { 'name': 'Head', 'active': false },
                    { 'name': 'Extra' } ] },
                { 'template': 'templates/Pin', 'name': 'Pin_2' } ] } }
            """), "levels/Level_1");
        // The key must equal the template value in the level text and be set before Build, or the
        // instances are reported as not loaded and left out.
        level.SetTemplate("templates/Pin", pinTemplate);

        var root = Build(level);

        var pin1 = root.Transform.Find("Pin_1")!;
        var pin2 = root.Transform.Find("Pin_2")!;
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Equal(new Vector3(5, 0, 0), pin1.LocalPosition);
        Assert.Equal(PinsLayer, pin1.GameObject.Layer);
        Assert.Equal(1, pin1.GameObject.GetComponent<Marker>()!.id);
        Assert.Equal(new[] { "Body", "Head", "Extra" }, pin1.Children.Select(c => c.GameObject.Name));
        Assert.False(pin1.Find("Head")!.GameObject.ActiveSelf);

        var body1 = pin1.Find("Body")!.GameObject.GetComponent<PinObject>()!;
        var body2 = pin2.Find("Body")!.GameObject.GetComponent<PinObject>()!;
        // The override has the same component type, so it edits the template's PinObject instead
        // of adding a second: speed goes from 1 to 5 and count keeps 2.
        Assert.Single(pin1.Find("Body")!.GameObject.Components.OfType<PinObject>());
        Assert.Equal(5f, body1.speed);
        Assert.Equal(2, body1.count);
        Assert.Same(body2, body1.partner);
        // One template path has to give each instance its own Head, so the anchor under Pin_1 must
        // not land in Pin_2.
        Assert.Same(pin1.Find("Head"), body1.anchor);
        Assert.Equal(1f, body2.speed);
        Assert.Same(pin2.Find("Head"), body2.anchor);
        // Pin_1's override switched off its own Head; Pin_2 still shows the template's state, so
        // overrides do not write into the template.
        Assert.True(pin2.Find("Head")!.GameObject.ActiveSelf);
        Assert.Null(pin2.GameObject.GetComponent<Marker>());
    }

    [Fact]
    public void Child_entries_of_one_name_edit_the_templates_children_of_that_name_in_order()
    {
        var row = Parse(Json("""
            { 'root': { 'name': 'Row', 'children': [ { 'name': 'Ball' }, { 'name': 'Ball' } ] } }
            """), "templates/Row");
        // Two entries take the template's two Balls in order; the third finds none left and
        // becomes a new child, giving x values 1, 2, 3.
        var level = Parse(Json("""
            { 'root': { 'template': 'templates/Row', 'children': [
                { 'name': 'Ball', 'transform': { 'position': [1, 0, 0] } },
                { 'name': 'Ball', 'transform': { 'position': [2, 0, 0] } },
                { 'name': 'Ball', 'transform': { 'position': [3, 0, 0] } } ] } }
            """), "levels/Row");
        level.SetTemplate("templates/Row", row);

        var root = Build(level);

        Assert.Equal("Row", root.Name);
        Assert.Equal(new[] { 1f, 2f, 3f }, root.Transform.Children.Select(c => c.LocalPosition.X));
    }

    [Fact]
    public void Each_instance_is_independent_of_the_others()
    {
        var tree = Parse(Json("{ 'root': { 'name': 'Root', 'components': [ { 'type': 'PinObject', 'fields': { 'values': [1, 2] } } ] } }"));

        var a = Build(tree).GetComponent<PinObject>()!;
        var b = Build(tree).GetComponent<PinObject>()!;
        // If both builds shared the parsed array, this write would show up in b, which must still
        // hold 1.
        a.values![0] = 99;

        Assert.Equal(1, b.values![0]);
        Assert.NotSame(a.GameObject, b.GameObject);
    }
}
