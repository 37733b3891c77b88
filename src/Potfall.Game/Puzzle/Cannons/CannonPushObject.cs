using System.Numerics;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Game.Puzzle.Cannons;

/// <summary>The aimed cannon's fire button: a press fires the magazines on its list. It never moves.</summary>
public sealed class CannonPushObject : PinObject
{
    // What a press runs, set in the level: the magazines it fires.
    public List<CannonTriggerInput> OnPush = new();

    public override bool IsCanBeStartPin => false;

    public override void PointerDown(Vector2 positionWorld, Vector2 positionScreen)
    {
        if (IsRefused())
            return;
        isTouch = true;
        foreach (var magazine in OnPush)
        {
            if (magazine != null && !magazine.IsDestroyed)
                magazine.Push();
        }
    }

    public override void MoveKey(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
    }

    public override void PointerUp(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
    }

    protected override void Update()
    {
    }

    public override void OnObjectMove()
    {
    }
}
