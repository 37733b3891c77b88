using Potfall.Engine.Core;
using Potfall.Game.Data.Skins;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>The ball number of a best-prize picture.</summary>
public sealed class UIBallObject : Component
{
    public BallTypes ballType;
}
