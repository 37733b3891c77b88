/*
 * Hits and assignments to CountCollisions both end in UpdateCountCollisions, which refreshes the
 * label, fires its pulse and decides whether to open. Opening plays a state on doorsAnimator; in a
 * bowl built here, that state's motion tweens _doorAngle through SetDoorAngle, which turns both
 * hinges. Awake has to come before Start, because Start writes the count to the label Awake may
 * have just built.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>
/// A bowl that counts the hits of active balls down on its label and drops its bottom doors when the count runs
/// out; from then on it stays open. Grey balls never count, and one ball bouncing twice counts twice.
/// </summary>
public sealed class BowlCounterObject : Component, ICollision2DHandler
{
    public const string UpdateTrigger = "Update";
    public const string OpenBottomDoors = "OpenBottomDoors";
    public const float DoorsOpenSeconds = 0.4f;
    public const float DoorsOpenAngle = 90f;

    public TextMesh? counterText;
    public Animator? counterTextAnimator;
    public Animator? doorsAnimator;
    public Color closeColor = new(1f, 0f, 0f);
    public Color openColor = new(0f, 1f, 0f);
    public int countCollisions = 10;
    public bool isOpen;
    public float openAngle;
    public float openAngleVelocity;
    /// <summary>Inner width and wall height of the bowl this component builds when it has no label.</summary>
    public float width = 2.6f;
    public float height = 1.6f;

    private Transform? _leftDoor;
    private Transform? _rightDoor;
    private float _doorAngle;

    public int CountCollisions
    {
        get => countCollisions;
        // Takes the same path as a hit, so it also plays the income sound, and a value of zero or
        // less opens the doors at once.
        set
        {
            countCollisions = value;
            UpdateCountCollisions(true);
        }
    }

    /// <summary>How far the bottom doors have turned down, 0 (shut) to 90 degrees.</summary>
    public float DoorAngle => _doorAngle;

    protected override void Awake()
    {
        // The label stands for the whole bowl: when one is assigned nothing is built, and the
        // doors then move only through an assigned doorsAnimator.
        if (counterText == null)
            Build();
    }

    /// <summary>
    /// Passing false mutes only the idle income sound; a starting count of zero or less still opens
    /// the bowl with its own sound.
    /// </summary>
    protected override void Start() => UpdateCountCollisions(false);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        ChannelLogger.ConsoleLine("collision enter ");
        // Testing isOpen before the decrement keeps hits from taking the count below zero: from
        // 10, the tenth hit shows 0 and opens, and an eleventh returns here.
        if (isOpen || collision.Collider.GameObject.Layer != LayersController.ActiveBallLayer)
            return;
        countCollisions--;
        UpdateCountCollisions(true);
    }

    public void UpdateCountCollisions(bool playSound)
    {
        if (counterText != null)
            counterText.Text = countCollisions.ToString(System.Globalization.CultureInfo.InvariantCulture);
        counterTextAnimator?.SetTrigger(UpdateTrigger);
        if (playSound)
            SoundModule.Instance?.PlayIdleIncome();
        if (countCollisions <= 0)
        {
            if (counterText != null)
                counterText.Color = openColor;
            // Play goes to the state by name, so Build adds no transition to it, and the two names
            // must match.
            doorsAnimator?.Play(OpenBottomDoors);
            SoundModule.Instance?.PlayBowlOpenSound(0.2f);
            isOpen = true;
        }
        else if (counterText != null)
        {
            counterText.Color = closeColor;
        }
    }

    private void SetDoorAngle(float degrees)
    {
        _doorAngle = degrees;
        // The leaves reach inward from opposite hinges, so they need opposite signs for both free
        // ends to drop; at 90 degrees both hang straight down.
        if (_leftDoor != null)
            _leftDoor.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * MathF.PI / 180f);
        if (_rightDoor != null)
            _rightDoor.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }

    /// <summary>
    /// Two walls and a floor of two doors hinged at the walls' feet, all carried by one kinematic body so every
    /// hit on any of them reaches the counter; the count on a label in front.
    /// </summary>
    private void Build()
    {
        var body = GetComponent<Rigidbody2D>() ?? GameObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        // With width 2.6, half is 1.3 and door 1.4: the hinges sit at -1.4 and 1.4, so the two
        // leaves meet at x = 0 and shut the floor.
        float half = width / 2f, door = half + 0.1f;
        foreach (float side in new[] { -1f, 1f })
            Solid(Transform, side < 0f ? "LeftWall" : "RightWall", new Vector3(side * (half + 0.15f), height / 2f, 0f),
                new Vector2(0.3f, height + 0.3f), PuzzleMaterials.Platform);
        // This empty is the hinge: its leaf is centred half a door length inward, so turning the
        // empty swings the leaf about its outer end.
        _leftDoor = LookParts.Empty(Transform, "LeftDoor", new Vector3(-half - 0.1f, 0f, 0f), PuzzleLayers.Default);
        Solid(_leftDoor, "Leaf", new Vector3(door / 2f, 0f, 0f), new Vector2(door, 0.25f), PuzzleMaterials.Mechanism);
        _rightDoor = LookParts.Empty(Transform, "RightDoor", new Vector3(half + 0.1f, 0f, 0f), PuzzleLayers.Default);
        Solid(_rightDoor, "Leaf", new Vector3(-door / 2f, 0f, 0f), new Vector2(door, 0.25f), PuzzleMaterials.Mechanism);

        var plate = LookParts.Add(Transform, "LabelPlate", PrimitiveShape.Cube, PuzzleMaterials.FanBase, new Vector3(0f, height / 2f, -0.45f), new Vector3(1.1f, 0.8f, 0.05f));
        var label = new GameObject("CounterText");
        label.Transform.SetParent(Transform, worldPositionStays: false);
        label.Transform.LocalPosition = plate.LocalPosition + new Vector3(0f, 0f, -0.06f);
        counterText = label.AddComponent<TextMesh>();
        counterText.LineHeight = 0.6f;

        counterTextAnimator = label.AddComponent<Animator>();
        var pulse = new AnimatorController().AddParameter(UpdateTrigger, AnimatorParameterType.Trigger);
        var idle = pulse.Layers[0].AddState("Idle");
        // Two yoyo loops of 0.125 seconds, out to 1.3 and back, fill the state's 0.25 seconds
        // exactly.
        var bump = pulse.Layers[0].AddState("Pulse", 0.25f).WithMotion(_ =>
            label.Transform.TweenScale(new Vector3(1.3f), 0.125f).SetLoops(2, LoopType.Yoyo).SetTarget(label.Transform));
        pulse.Layers[0].AddAnyStateTransition(bump).When(UpdateTrigger, AnimatorConditionMode.If);
        bump.AddTransition(idle).WithExitTime();
        counterTextAnimator.Controller = pulse;

        doorsAnimator = GameObject.AddComponent<Animator>();
        var doors = new AnimatorController();
        doors.Layers[0].AddState("Closed");
        // Starts from the current _doorAngle; state and tween share DoorsOpenSeconds so they last
        // equally long.
        doors.Layers[0].AddState(OpenBottomDoors, DoorsOpenSeconds).WithMotion(_ =>
            Tweens.To(() => _doorAngle, SetDoorAngle, DoorsOpenAngle, DoorsOpenSeconds).SetTarget(this));
        doorsAnimator.Controller = doors;
    }

    private static void Solid(Transform parent, string name, Vector3 position, Vector2 size, string material) =>
        LookParts.Solid(parent, name, material, position, new Vector3(size, 0.8f));
}
