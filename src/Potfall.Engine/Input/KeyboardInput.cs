namespace Potfall.Engine.Input;

/// <summary>
/// A minimal keyboard: physical keys (<see cref="KeyCode"/>), named virtual buttons that are pressed for one frame,
/// and named axes that hold a value from -1 to 1. The host (the desktop window, a test) writes between frames; the
/// writes take effect at the start of the next frame, like touches, and stay the same for the whole frame.
/// </summary>
public sealed class KeyboardInput
{
    /// <summary>The usual name of the left-right axis.</summary>
    public const string HorizontalAxis = "Horizontal";

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] _pendingKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysDown = new bool[KeyCount];
    private HashSet<string> _pendingButtons = new(StringComparer.Ordinal);
    private HashSet<string> _buttonsDown = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _pendingAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    /// <summary>Holds the key down (or lets it go) from the next frame on.</summary>
    public void SetKey(KeyCode key, bool down) => _pendingKeys[Index(key)] = down;

    /// <summary>Presses a virtual button: <see cref="GetButtonDown"/> answers true for it during the next frame only.</summary>
    public void PressButton(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _pendingButtons.Add(name);
    }

    /// <summary>Sets an axis (clamped to -1..1) from the next frame on; it keeps the value until set again.</summary>
    public void SetAxis(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (float.IsNaN(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "An axis value must be a number.");
        _pendingAxes[name] = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Whether the key is held during this frame.</summary>
    public bool GetKey(KeyCode key) => _keys[Index(key)];

    /// <summary>Whether the key went down at the start of this frame.</summary>
    public bool GetKeyDown(KeyCode key) => _keysDown[Index(key)];

    /// <summary>Whether the virtual button was pressed for this frame.</summary>
    public bool GetButtonDown(string name) => _buttonsDown.Contains(name);

    /// <summary>The axis value this frame; 0 for an axis never set.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out float value) ? value : 0f;

    internal void BeginFrame()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            _keysDown[i] = _pendingKeys[i] && !_keys[i];
            _keys[i] = _pendingKeys[i];
        }
        (_buttonsDown, _pendingButtons) = (_pendingButtons, _buttonsDown);
        _pendingButtons.Clear();
        foreach (var (name, value) in _pendingAxes)
            _axes[name] = value;
    }

    private static int Index(KeyCode key) =>
        (uint)key < (uint)KeyCount ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a known key.");
}
