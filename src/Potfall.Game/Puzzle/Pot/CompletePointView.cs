using System.Globalization;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.Puzzle.Flower;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Puzzle.Pot;

/// <summary>The pot under the level: its counter, the sinking plant platform and the plant.</summary>
public sealed class CompletePointView : BaseController
{
    public const float SunInterval = 0.1f;

    public Transform? plantsHolder;
    public TempFinishFlower? flower;
    public Transform? ballsCounterBackSR;
    /// <summary>The counter label; it shows each count the pot is given.</summary>
    public TextMesh? ballsCounterText;
    /// <summary>The coin badge of bonus levels, beside the label.</summary>
    public Transform? coinRoot;
    /// <summary>One coin icon per gallery, by gallery id.</summary>
    public List<GameObject> coinObjects = new();
    public GameObject? helperNorm, helperBonus;
    public Transform? particlesTarget;
    public MovingPlatformsAnimator? movingPlatformsAnimator;
    /// <summary>The pot's own star bar; it comes up when the platform has sunk all the way.</summary>
    // The star bar on the pot, set by the level template; the pot reaches it through what it needs of it.
    public BaseController? completeStarsController;

    private IStarMeter? StarMeter => completeStarsController as IStarMeter;
    public GameObject? splashParticles;
    public bool flowerAlreadyGrown;
    public bool isBonus;
    /// <summary>What the pot's counter shows: the share reached ("40%") or, on coin levels, the coins.</summary>
    public string CounterText { get; private set; } = "";

    private float lastTimeParticlesSpawned = float.NegativeInfinity;
    private bool _plateHidden;

    public const float BonusLabelShift = 0.4f;

    // The pig swells up to 1.9 x 0.8 of its size, its nose then 1.2 units in front of the pot: the coin count stands
    // in front of that, where the depth-tested label stays readable.
    public const float BonusCounterDepth = -1.8f;
    public const float BadgeMoveSeconds = 0.1f;
    public const float BadgeGap = 0.8f;
    public const float BadgeRise = 0.22f;

    private Tween? _badgeMove;

    protected override void Start()
    {
        completeStarsController?.ControllerInit();
        GameplayEvents.OnLevelComplete.Subscribe(LevelCompleted);
        isBonus = LevelBonus.IsLevelBonus;
        int gallery = PlantProgress.Current.GalleryId;
        helperNorm?.SetActive(!isBonus);
        helperBonus?.SetActive(isBonus);
        coinRoot?.GameObject.SetActive(isBonus);
        if (isBonus)
            StartBonusCounter(gallery);
        else if (ballsCounterBackSR != null)
            ballsCounterBackSR.LocalPosition = ballsCounterBackSR.LocalPosition with { X = 0f };
        movingPlatformsAnimator?.ControllerInit();
    }

    /// <summary>Coin levels count coins: the label makes room for the badge, which shows the plant's gallery's coin.</summary>
    private void StartBonusCounter(int gallery)
    {
        if (ballsCounterText != null)
            ballsCounterText.Transform.LocalPosition += new Vector3(BonusLabelShift, 0f, 0f);
        if (ballsCounterBackSR != null)
            ballsCounterBackSR.LocalPosition = ballsCounterBackSR.LocalPosition with { Z = BonusCounterDepth };
        if (coinRoot != null)
            coinRoot.LocalPosition = Vector3.Zero;
        SetText("");
        for (int i = 0; i < coinObjects.Count; i++)
            coinObjects[i]?.SetActive(i == gallery);
    }

    protected override void OnDestroy()
    {
        GameplayEvents.OnLevelComplete.Unsubscribe(LevelCompleted);
        // What the pot started ends with it (each ends once, whichever object goes first).
        flower?.ControllerDestroy();
        movingPlatformsAnimator?.ControllerDestroy();
    }

    /// <summary>Shows the plant of the locked kind and hands it to the platform.</summary>
    public void SetupFinishFlower()
    {
        if (plantsHolder == null)
            return;
        int wanted = LevelBonus.IsLevelBonus ? TempFinishFlower.PlantBonusPig : TempFinishFlower.LockedPlantType();
        TempFinishFlower? fallback = null;
        foreach (var child in plantsHolder.Children)
        {
            var candidate = child.GameObject.GetComponent<TempFinishFlower>();
            if (candidate == null)
                continue;
            if (fallback == null && !candidate.isBonus)
                fallback = candidate;
            if (candidate.plantType == wanted)
                Show(candidate);
        }
        // A kind the pot has no model for still grows, in the first plant's shape.
        if (flower == null && fallback != null && wanted != TempFinishFlower.PlantBonusPig)
            Show(fallback);
    }

    private void Show(TempFinishFlower candidate)
    {
        candidate.GameObject.SetActive(true);
        flower = candidate;
        candidate.ControllerInit();
        movingPlatformsAnimator?.SetFinishFlower(candidate);
    }

    public void SetText(string? text)
    {
        // The pot's own start passes nothing; only counts reach the label.
        if (!string.IsNullOrEmpty(text) && ballsCounterText != null)
            ballsCounterText.Text = text;
        if (string.IsNullOrEmpty(text))
            text = "100";
        CounterText = text;
        if (isBonus)
        {
            PlaceCoinBadge();
            HookStars();
            return;
        }
        string number = text.EndsWith('%') ? text[..^1] : text;
        int n = int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : 100;
        if (n <= 99)
            movingPlatformsAnimator?.SetCounter(n);
        else
        {
            movingPlatformsAnimator?.SetCounter(100);
            if (!_plateHidden && ballsCounterBackSR != null)
            {
                _plateHidden = true;
                ballsCounterBackSR.TweenScale(Vector3.Zero, 0.4f);
            }
        }
        HookStars();
    }

    private void HookStars()
    {
        if (movingPlatformsAnimator != null && StarMeter is { } meter && !movingPlatformsAnimator.HasAnimationComplete)
            movingPlatformsAnimator.onAnimationComplete += meter.Show;
    }

    /// <summary>The badge slides to just left of the coin count, however wide the count has grown.</summary>
    private void PlaceCoinBadge()
    {
        coinRoot?.GameObject.SetActive(true);
        ballsCounterBackSR?.GameObject.SetActive(true);
        if (coinRoot == null)
            return;
        _badgeMove?.Kill();
        float halfWidth = ballsCounterText != null ? ballsCounterText.Bounds.Size.X * 0.5f : 0f;
        _badgeMove = coinRoot.TweenLocalPosition(new Vector3(-(halfWidth + BadgeGap), BadgeRise, 0f), BadgeMoveSeconds);
    }

    public void ShowStars(float completePercent)
    {
        if (isBonus)
            return;
        VibrationModule.VibratePop();
        StarMeter?.SetStars(completePercent);
    }

    public void BallFallen(GameObject ball)
    {
        if (isBonus || flowerAlreadyGrown || Time.Elapsed - lastTimeParticlesSpawned < SunInterval)
            return;
        movingPlatformsAnimator?.Animate();
        if (particlesTarget != null)
            SunDrop.Spawn(ball.Transform.Position + new Vector3(0f, 0f, 1f), particlesTarget);
        lastTimeParticlesSpawned = Time.Elapsed;
    }

    public bool NewPlantUnlocked() => flower != null && flower.NewPlantUnlocked();

    public TempFinishFlower? GetFinishFlower() => flower;

    public void GrowFlower()
    {
        if (flower == null)
            return;
        flower.PopPot();
        flower.GrowFlower();
        WaiterModule.WaitSeconds(VibrationModule.VibratePeek, 0.3f);
        flowerAlreadyGrown = true;
    }

    public void LevelCompleted() => flower?.FinishRotate();
}
