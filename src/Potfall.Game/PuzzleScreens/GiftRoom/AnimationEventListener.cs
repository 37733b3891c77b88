using Potfall.Engine.Core;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>Relays an animation's event to the actions that wait for it.</summary>
public sealed class AnimationEventListener : Component
{
    public List<Action> Event0 = new();

    public void OnEvent0()
    {
        foreach (var action in Event0.ToArray())
            action();
    }
}
