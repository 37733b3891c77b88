using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Flower;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Puzzle.Pot;

/// <summary>Sinks the platform under the plant with the share of the goal reached.</summary>
public sealed class MovingPlatformsAnimator : BaseController
{
    public Transform? plantPlatform;
    public GameObject? particlesHolder;
    public float YOffset = 1.99f;
    public int currentCounter;
    public bool finishStep;
    public event Action? onAnimationComplete;

    /// <summary>Something already waits for the platform to reach the bottom.</summary>
    public bool HasAnimationComplete => onAnimationComplete != null;

    private TempFinishFlower? tempFinishFlower;
    private Vector3 platformInitialPosition, platformCurrentPosition, platformFinishPosition;
    private bool _isStarShowed;
    private bool _initialised;

    public override void ControllerInit()
    {
        base.ControllerInit();
        _initialised = true;
        finishStep = false;
        currentCounter = 0;
        if (plantPlatform == null)
            return;
        platformInitialPosition = platformCurrentPosition = plantPlatform.Position;
        platformFinishPosition = platformInitialPosition - new Vector3(0f, YOffset, 0f);
        // A bonus level's pot pours coins, not a plant: its platform sits sunk from the start.
        if (MapModule.IsBonusLevel)
        {
            platformCurrentPosition -= new Vector3(0f, YOffset, 0f);
            plantPlatform.Position = platformCurrentPosition;
        }
    }

    /// <summary>Ends the init, once; the pot's object going ends it too.</summary>
    public override void ControllerDestroy()
    {
        if (!_initialised)
            return;
        _initialised = false;
        base.ControllerDestroy();
    }

    protected override void OnDestroy() => ControllerDestroy();

    public void SetFinishFlower(TempFinishFlower flower)
    {
        if (flower.IsBinus)
            return;
        tempFinishFlower = flower;
        _isStarShowed = false;
    }

    public void SetCounter(int counter)
    {
        finishStep = true;
        currentCounter = counter;
    }

    public void Animate() =>
        platformCurrentPosition = platformInitialPosition + new Vector3(0f, -YOffset * currentCounter / 100f, 0f);

    public bool PositionIsNear() => plantPlatform != null && plantPlatform.Position.Y - 0.1f < platformFinishPosition.Y;

    protected override void Update()
    {
        if (plantPlatform == null)
            return;
        var p = plantPlatform.Position;
        var delta = platformCurrentPosition - p;
        float step = Time.DeltaTime;
        plantPlatform.Position = delta.Length() <= step ? platformCurrentPosition : p + Vector3.Normalize(delta) * step;
        if (currentCounter >= 100 && !_isStarShowed)
        {
            _isStarShowed = true;
            onAnimationComplete?.Invoke();
        }
        if (currentCounter >= 99 && finishStep && PositionIsNear())
        {
            finishStep = false;
            SetEffects();
        }
    }

    public void SetEffects()
    {
        // The effects and the plant's shake start once, however often the platform comes near the bottom again.
        if (particlesHolder == null || particlesHolder.ActiveSelf)
            return;
        particlesHolder.SetActive(true);
        if (tempFinishFlower != null && !tempFinishFlower.IsDestroyed)
            tempFinishFlower.GameObject.GetComponent<Animator>()?.SetTrigger(TempFinishFlower.PotShakeTrigger);
    }
}
