using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Timing;

namespace Potfall.Game.Greenhouse.Teaser;

/// <summary>
/// The teaser's row of shelves, left to right, the first <see cref="countOpen"/> open. Changing the current shelf
/// raises <see cref="OnChangeCurrentShelf"/> (also when it stays the same); the row slides smoothly so the current
/// shelf stands in front of the camera, shelves 0 and 1 sharing one place.
/// </summary>
public sealed class ShelfMenu : Component
{
    public const float ShelfStep = 18.12f;
    public const float SlideSpeed = 5f;

    public List<GameObject?> shelfs = new();
    public GameObject? interior;
    public int countOpen = 1;
    public int currentShelf;
    public float currentShelfPosLast = 1f;
    public TeaserLayout? teaserLayout;

    /// <summary>(current shelf, locked, first, last).</summary>
    public event Action<int, bool, bool, bool>? OnChangeCurrentShelf;

    public int CurrentShelf
    {
        get => currentShelf;
        set
        {
            currentShelf = Math.Clamp(value, 0, Math.Max(0, shelfs.Count - 1));
            OnChangeCurrentShelf?.Invoke(currentShelf, currentShelf >= countOpen, currentShelf == 0, currentShelf == shelfs.Count - 1);
        }
    }

    public void MoveLeft() => CurrentShelf = currentShelf - 1;

    public void MoveRight() => CurrentShelf = currentShelf + 1;

    protected override void Awake()
    {
        countOpen = Math.Clamp(countOpen, 0, shelfs.Count);
        if (teaserLayout != null)
        {
            teaserLayout.OnClickLeft = MoveLeft;
            teaserLayout.OnClickRight = MoveRight;
        }
        CurrentShelf = currentShelf;
        UpdateShelfsPositions(1f);
    }

    protected override void Update() => UpdateShelfsPositions(Time.DeltaTime * SlideSpeed);

    /// <summary>Moves the row part of the way (0..1) towards the current shelf; shelf i stands at i - position steps.</summary>
    public void UpdateShelfsPositions(float speed)
    {
        float target = Math.Max(1, currentShelf);
        float p = currentShelfPosLast + (target - currentShelfPosLast) * Math.Clamp(speed, 0f, 1f);
        var origin = Transform.Position;
        for (int i = 0; i < shelfs.Count; i++)
        {
            if (shelfs[i] is { IsDestroyed: false } shelf)
                shelf.Transform.Position = origin + new Vector3(ShelfStep * (i - p), 0f, 0f);
        }
        if (interior != null && shelfs.Count > 1 && shelfs[1] != null)
            interior.Transform.Position = shelfs[1]!.Transform.Position;
        currentShelfPosLast = p;
    }

    protected override void OnDestroy()
    {
        if (teaserLayout == null)
            return;
        if (teaserLayout.OnClickLeft == MoveLeft)
            teaserLayout.OnClickLeft = null;
        if (teaserLayout.OnClickRight == MoveRight)
            teaserLayout.OnClickRight = null;
    }
}
