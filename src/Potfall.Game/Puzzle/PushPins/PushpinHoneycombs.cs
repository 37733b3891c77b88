using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.PushPins;

/// <summary>Gathers push pins under one parent; an editing aid, the game never calls it.</summary>
public sealed class PushpinHoneycombs : Component
{
    private readonly List<PushPinObject> _found = new();

    public Transform? target;

    public void ImportFromTarget()
    {
        if (target == null)
            return;
        _found.Clear();
        target.GameObject.GetComponentsInChildren(_found);
        foreach (var pin in _found)
            pin.Transform.SetParent(Transform, worldPositionStays: true);
        _found.Clear();
    }
}
