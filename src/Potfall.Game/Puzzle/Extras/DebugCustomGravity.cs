/*
 * Turns a slider position into a gravity strength, shows it on a label and hands it to
 * PhysicsController while the toggle is on. Awake sets the starting strength and controls, and the
 * listeners are attached only while the component is enabled. Moving the slider with the toggle
 * off just stores the strength, which is applied when the toggle goes on; switching it off resets
 * the gravity.
 */
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Puzzle.Extras;

/// <summary>A developer control: a slider and a switch that override the level's 2D gravity.</summary>
public sealed class DebugCustomGravity : Component
{
    public const float StartGravity = 9.8f;

    public Slider? _gracvitySlider;
    public Toggle? _toggleGravity;
    public Text? _currentGravityLabel;
    public float _currentGravity;
    /// <summary>
    /// X is the lowest strength and Y the highest, in spite of the name's order.
    /// </summary>
    public Vector2 _maxMinGravity = new(1f, 15f);

    protected override void Awake()
    {
        _currentGravity = StartGravity;
        ShowLabel();
        // As the panel always started: the knob a little left of where the slider's own mapping puts 9.8.
        _gracvitySlider?.SetValueWithoutNotify((StartGravity - 1f) / 15f);
        _toggleGravity?.SetIsOnWithoutNotify(false);
    }

    protected override void OnEnable()
    {
        _toggleGravity?.OnValueChanged.AddListener(OnToggle);
        _gracvitySlider?.OnValueChanged.AddListener(OnValueChange);
    }

    protected override void OnDisable()
    {
        _toggleGravity?.OnValueChanged.RemoveListener(OnToggle);
        _gracvitySlider?.OnValueChanged.RemoveListener(OnValueChange);
    }

    public void OnValueChange(float v)
    {
        // Linear between the limits: with 1 and 15, a slider value of 0.5 gives 8.
        _currentGravity = _maxMinGravity.X + (_maxMinGravity.Y - _maxMinGravity.X) * v;
        ShowLabel();
        if (_toggleGravity is { IsOn: true })
            PhysicsController.Instance?.SetGravity(-_currentGravity);
    }

    public void OnToggle(bool on)
    {
        var physics = PhysicsController.Instance;
        if (physics == null)
            return;
        // The strength is kept positive for the label and negated only when handed over.
        if (on)
            physics.SetGravity(-_currentGravity);
        else
            physics.ResetGravity();
    }

    private void ShowLabel()
    {
        if (_currentGravityLabel != null)
            _currentGravityLabel.Content = _currentGravity.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
