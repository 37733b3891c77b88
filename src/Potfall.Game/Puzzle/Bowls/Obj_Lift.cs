using Potfall.Engine.Core;
using Potfall.Engine.Tweening;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>Shuttles an object between two marks for as long as the level lives, pausing before each leg.</summary>
public sealed class Obj_Lift : Component
{
    public GameObject? movementObject;
    public float movementSpeed = 5f;
    public float delayStart = 5f;
    public Ease easeType = Ease.InOutSine;
    public GameObject? startPos;
    public GameObject? endPos;
    public bool isInverse;

    protected override void Awake()
    {
        if (movementObject == null || startPos == null)
            return;
        movementObject.Transform.Position = startPos.Transform.Position;
    }

    protected override void Start() => NextLeg();

    private void NextLeg()
    {
        if (movementObject == null || startPos == null || endPos == null || IsDestroyed)
            return;
        var to = isInverse ? startPos.Transform.Position : endPos.Transform.Position;
        isInverse = !isInverse;
        movementObject.Transform.TweenPosition(to, movementSpeed).SetEase(easeType).SetDelay(delayStart).SetTarget(movementObject.Transform).OnComplete(NextLeg);
    }
}
