/*
 * Writes live object trees to JSON and reads them back to show that values and references survive.
 * Tests build the objects in code, call ObjectTreeWriter.Write, and mostly parse and instantiate
 * the text with the same options, so layer names and component types resolve alike in both
 * directions. Values that have no written form must give a diagnostic and a null in the text,
 * leaving the rest readable.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Serialization;
using Potfall.Engine.Tests.Assets;
using static Potfall.Engine.Tests.Serialization.TreeTesting;

namespace Potfall.Engine.Tests.Serialization;

public sealed class ObjectTreeWriterTests : IDisposable
{
    private readonly ContentFolder _content = new();
    private readonly ObjectTreeOptions _options = Options();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Parents the object at once, so that it has its place in the hierarchy, and with it a path,
    /// by the time the tree is written.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    [Fact]
    public void Written_tree_reads_back_into_the_same_objects()
    {
        var root = new GameObject("Root");
        var pins = Child(root, "Pins");
        pins.Layer = PinsLayer;
        pins.Tag = "Level";
        pins.Transform.LocalPosition = new Vector3(1.25f, -2, 0.1f);
        pins.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        pins.Transform.LocalScale = new Vector3(2, 2, 2);
        var a = Child(pins, "A").AddComponent<PinObject>();
        var b = Child(pins, "B").AddComponent<PinObject>();
        b.GameObject.SetActive(false);
        var marker = Child(root, "Marker").AddComponent<Marker>();
        marker.Enabled = false;
        marker.id = 12;
        // 0.1 has no exact float form, so the exact comparison after reading needs enough digits
        // in the text.
        a.speed = 0.1f;
        a.count = -7;
        a.isOn = true;
        a.label = "quote \" and unicode é";
        a.kind = PinKind.Push;
        a.small = 250;
        a.offset = new Vector2(1, 2);
        a.target = new Vector3(3, 4, 5);
        a.tint = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        a.values = new[] { 1, 2, 3 };
        a.points = new List<Vector3> { Vector3.One };
        a.other = marker.GameObject;
        a.anchor = b.Transform;
        a.partner = b;
        // The list includes a itself, so a reference back to the owner has to survive too.
        a.neighbours = new List<PinObject> { b, a };
        a.waypoint = new Waypoint { point = new Vector2(5, 6), wait = 0.25f };
        a.route = new List<Waypoint> { new() { wait = 2 } };
        a.Power = 3.5f;
        a.SetHidden(8);

        var found = new List<TreeDiagnostic>();
        string text = ObjectTreeWriter.Write(root, _options, found);
        // Checked before reading, so a fault in writing is not taken for one in reading; the same
        // list then serves both.
        Assert.Empty(found);
        var copy = Parse(text, "written.json").Instantiate(null, _options, found)!;
        Assert.Empty(found);

        var pins2 = copy.Transform.Find("Pins")!;
        Assert.Equal(pins.Transform.LocalPosition, pins2.LocalPosition);
        // Rotation is compared with a tolerance: a dot product above 0.99999 keeps the two within
        // about half a degree.
        Assert.True(Quaternion.Dot(pins.Transform.LocalRotation, pins2.LocalRotation) > 0.99999f);
        Assert.Equal(pins.Transform.LocalScale, pins2.LocalScale);
        Assert.Equal(PinsLayer, pins2.GameObject.Layer);
        Assert.Equal("Level", pins2.GameObject.Tag);
        Assert.False(pins2.Find("B")!.GameObject.ActiveSelf);
        var marker2 = copy.Transform.Find("Marker")!.GameObject.GetComponent<Marker>()!;
        Assert.False(marker2.Enabled);
        Assert.Equal(12, marker2.id);

        var a2 = pins2.Find("A")!.GameObject.GetComponent<PinObject>()!;
        var b2 = pins2.Find("B")!.GameObject.GetComponent<PinObject>()!;
        Assert.Equal(a.speed, a2.speed);
        Assert.Equal(a.count, a2.count);
        Assert.True(a2.isOn);
        Assert.Equal(a.label, a2.label);
        Assert.Equal(a.kind, a2.kind);
        Assert.Equal(a.small, a2.small);
        Assert.Equal(a.offset, a2.offset);
        Assert.Equal(a.target, a2.target);
        Assert.Equal(a.tint, a2.tint);
        Assert.Equal(a.values, a2.values);
        Assert.Equal(a.points, a2.points);
        // References must land in the copy. Identity is checked because an object of the first
        // tree could carry the same name and values.
        Assert.Same(marker2.GameObject, a2.other);
        Assert.Same(b2.Transform, a2.anchor);
        Assert.Same(b2, a2.partner);
        Assert.Equal(new[] { b2, a2 }, a2.neighbours);
        Assert.Equal(a.waypoint, a2.waypoint);
        Assert.Equal(a.route, a2.route);
        Assert.Equal(3.5f, a2.Power);
        Assert.Equal(8f, a2.Hidden);
        Assert.Null(b2.partner);
    }

    /// <summary>
    /// Named flags are joined by a comma, while 0 and 8 are expected as bare numbers; both forms
    /// must be accepted on reading.
    /// </summary>
    [Theory]
    [InlineData(PinSides.Left | PinSides.Right, "\"Left, Right\"")]
    [InlineData((PinSides)0, "0")]
    [InlineData((PinSides)8, "8")]
    public void Flags_read_back_whatever_their_combination(PinSides sides, string written)
    {
        var root = new GameObject("Root");
        root.AddComponent<Marker>().sides = sides;

        string text = ObjectTreeWriter.Write(root, _options);

        Assert.Contains($"\"sides\": {written}", text);
        Assert.Equal(sides, Parse(text).Instantiate(null, _options)!.GetComponent<Marker>()!.sides);
    }

    [Fact]
    public void What_cannot_be_written_is_reported_and_written_as_null()
    {
        // Outside is not under root, so no path in the written tree can reach it.
        var outside = new GameObject("Outside");
        var root = new GameObject("Root");
        var pin = Child(root, "Pin").AddComponent<PinObject>();
        // Three children share the name Pin, so the path Root/Pin cannot single out the third,
        // which holds twin.
        Child(root, "Pin");
        var twin = Child(root, "Pin").AddComponent<PinObject>();
        pin.other = outside;
        pin.partner = twin;
        // JSON has no NaN number, so the value cannot be written as it is.
        pin.speed = float.NaN;

        var found = new List<TreeDiagnostic>();
        string text = ObjectTreeWriter.Write(root, _options, found);

        Assert.Contains(found, d => d.Path == "Root/Pin#PinObject" && d.Message.Contains("\"other\"", StringComparison.Ordinal));
        Assert.Contains(found, d => d.Message.Contains("\"partner\"", StringComparison.Ordinal));
        Assert.Contains(found, d => d.Message.Contains("\"speed\": not a finite number", StringComparison.Ordinal));
        var copy = Parse(text).Instantiate(null, _options)!;
        // Child 0 is the first Pin, the one whose three fields were refused; the null written for
        // speed leaves 0 after reading.
        var pin2 = copy.Transform.GetChild(0).GameObject.GetComponent<PinObject>()!;
        Assert.Null(pin2.other);
        Assert.Null(pin2.partner);
        Assert.Equal(0f, pin2.speed);
    }

    [Fact]
    public void Unregistered_component_is_written_by_full_name_and_reported()
    {
        var root = new GameObject("Root");
        root.AddComponent<Other.Marker>();

        var found = new List<TreeDiagnostic>();
        string text = ObjectTreeWriter.Write(root, _options, found);

        // The full name keeps the type identifiable, since the short name Marker is shared with
        // another component.
        Assert.Contains(typeof(Other.Marker).FullName!, text);
        Assert.Contains("not registered", Assert.Single(found).Message);
    }
}
