using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Start;

/// <summary>A bubble a level may show around its start; popping it removes the visuals.</summary>
public sealed class StartBubble : Component
{
    public GameObject? BubbleVisuals;

    public void Pop()
    {
        if (BubbleVisuals != null)
            GameObject.Destroy(BubbleVisuals);
    }
}
