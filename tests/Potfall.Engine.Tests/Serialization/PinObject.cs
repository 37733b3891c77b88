/*
 * Supplies the serialization tests with a component whose fields span numbers, text, an enum,
 * vectors, lists and references, beside members that differ in visibility and attributes. The
 * private field hidden is reached through Hidden and SetHidden, so a test can set and read it
 * without reflection. Awake stores a snapshot in SeenInAwake, which lets a test check afterwards
 * what was wired at that moment.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.Tests.Serialization;

/// <summary>A component with one field of every kind tree files carry.</summary>
public sealed class PinObject : Component
{
    public float speed;
    public int count;
    public bool isOn;
    public string? label;
    public PinKind kind;
    public Vector2 offset;
    public Vector3 target;
    public Color tint;
    public int[]? values;
    public List<Vector3>? points;
    public GameObject? other;
    public Transform? anchor;
    public PinObject? partner;
    public List<PinObject>? neighbours;
    public Waypoint waypoint;
    public List<Waypoint>? route;
    public byte small;

    [SerializeField]
    private float hidden;

    [NonSerialized]
    public int scratch;

    private int _limit;

    public float Power { get; set; }

    public int Limit
    {
        get => _limit;
        // Zero is accepted; a negative value throws before the assignment, so the old limit stays.
        set => _limit = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>What Awake saw: was the partner already wired, and how many objects did the root hold.</summary>
    public string? SeenInAwake { get; private set; }

    public float Hidden => hidden;

    public void SetHidden(float value) => hidden = value;

    protected internal override void Awake()
    {
        // This local hides the field count, which keeps its loaded value.
        int count = Transform.Root.GameObject.GetComponentsInChildren<Transform>(includeInactive: true).Count;
        SeenInAwake = $"partner={partner?.Name ?? "none"} objects={count}";
    }
}
